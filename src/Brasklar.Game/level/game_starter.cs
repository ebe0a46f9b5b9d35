using Brasklar.Engine;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;

namespace Brasklar.Game.Level;

/// <summary>Prepares the battle at load, starts it on the start button, and puts the player back after a death replay.</summary>
public class game_starter : Component
{
    public GameObject[] SpawningPoints = [];
    public EnemyWaveSystem? WaveSystem;
    public bool once_called;
    public GameObject? start_panel;
    public GameObject? Player;
    public WeaponBehavior[] WeaponsAvailable = [];
    public GameObject? FirstLevelPos;
    public InGameGUI? ingameguiScript;
    public GameObject? ZoomTut, FireButton, JoyStick, WeaponSwitchButton, PauseButton, ZoomButton, JumpButton, CrouchButton,
        TutorialMian, TutFirstLevel, TutSecondLevel, JoyStickPanel, FirePanel;
    public GameObject? FpsPlayer;
    public GameObject? EnemySpawned;
    public GameObject[] ButtonsToOffOnTut = [];
    public GameObject[] Environments = [];
    public Env[] EnvironmentsSPawningpoints = [];

    public void start_the_game() => throw new NotImplementedException();

    public void OnEnv() => throw new NotImplementedException();

    public void SpawnPlayer() => throw new NotImplementedException();

    public void MakeGunsEquipped() => throw new NotImplementedException();

    public IEnumerator<Wait> RespawPlayer() => throw new NotImplementedException();
}
