namespace Brasklar.Game.Hud;

/// <summary>The names of the battle's keyboard and mouse actions, as the key table and the run report name them.</summary>
public static class KeyAction
{
    public const string MoveForward = Brasklar.Engine.KeyBindings.MoveForward;
    public const string MoveBack = Brasklar.Engine.KeyBindings.MoveBack;
    public const string MoveLeft = Brasklar.Engine.KeyBindings.MoveLeft;
    public const string MoveRight = Brasklar.Engine.KeyBindings.MoveRight;
    public const string Fire = "fire";
    public const string Aim = "aim";
    public const string Reload = "reload";
    public const string Jump = "jump";
    public const string Crouch = "crouch";
    public const string Sprint = "sprint";
    public const string NextGun = "next_gun";
    public const string PreviousGun = "previous_gun";
    public const string GunPanel = "gun_panel";
    public const string Knife = "knife";
    public const string AutoShoot = "auto_shoot";
    public const string Zoom = "zoom";
    public const string MedicKit = "medic_kit";
    public const string AirStrike = "air_strike";
    public const string Pause = "pause";

    /// <summary>The gun at position <paramref name="position"/> (0-based) of the gun panel: "gun_1" for position 0.</summary>
    public static string Gun(int position) => GunNames[position];

    /// <summary>How many gun positions have a key.</summary>
    public const int GunKeys = 5;

    private static readonly string[] GunNames = ["gun_1", "gun_2", "gun_3", "gun_4", "gun_5"];
}
