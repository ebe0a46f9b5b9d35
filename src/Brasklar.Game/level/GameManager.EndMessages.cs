using Brasklar.Engine;

namespace Brasklar.Game.Level;

/// <summary>The message-driven end of a level, for scene events: a voice line now, the HUD's end signal 0.4 s later.</summary>
public partial class GameManager
{
    public const float EndMessageDelay = 0.4f;

    public void player_dead() => EndWith(false);

    public void game_lost_called() => EndWith(false);

    public void game_won_called() => EndWith(true);

    public void call_game_end()
    {
        if (game_end_called)
        {
            return;
        }

        game_end_called = true;
        Invoke(nameof(send_msg_for_game_end), EndMessageDelay);
        GameObject.FindWithTag("interactive_sounds")?.SendMessage(
            is_game_status ? Messages.play_mission_accomplished : Messages.play_generic_mission_fail);
    }

    public void send_msg_for_game_end() => GameObject.SendMessage(Messages.game_is_ended, is_game_status);

    public bool is_game_ended() => game_end_called;

    /// <summary>The first outcome stands: a later report must not rewrite the one the pending signal will carry.</summary>
    private void EndWith(bool won)
    {
        if (game_end_called)
        {
            return;
        }

        is_game_status = won;
        call_game_end();
    }
}
