using Brasklar.Engine;

namespace Brasklar.Game.FpsKit;

/// <summary>The weapon manager: the guns the player carries, which one is held, switching and the gun-choice panel.</summary>
public class PlayerWeapons : Component
{
    public int currentWeaponEquiped;
    public int[] WeaponOrderNumber = [];
    public bool IsWeponPanelOn;
    public float Timer = 5f;
    public GameObject? TextForTimer;
    public GameObject? WeaponPanel;
    public bool IsWeaponSwitchPanelIsOn;
    public WeaponInventoryProperties[] WeaponInventory = [];

    /// <summary>The kit's guns by weapon number (child objects carrying <see cref="WeaponBehavior"/>).</summary>
    public GameObject[] weaponOrder = [];

    /// <summary>Weapon number of the held gun.</summary>
    public int currentWeapon;

    public WeaponBehavior? CurrentWeaponBehavior => throw new NotImplementedException();

    /// <summary>The kit's count of owned guns, less one (the highest position the next/previous buttons reach).</summary>
    public int OwnedCount() => throw new NotImplementedException();

    /// <summary>Runs the start-up routine again (respawn).</summary>
    public void RestartWeapons() => throw new NotImplementedException();

    public void SelectWeapon(int weaponNumber) => throw new NotImplementedException();

    public void SwitchWeaponForFirst() => throw new NotImplementedException();

    public void AssignInventoryValuesToWeapons() => throw new NotImplementedException();

    public void NextWeaponClicked() => throw new NotImplementedException();

    public void PreviousWeaponClicked() => throw new NotImplementedException();

    public void WeaponButtonPressed(int pr) => throw new NotImplementedException();

    public void SwitchButtonPressed(GameObject PrObj) => throw new NotImplementedException();

    public void OffSwitchPanelPreviousGun() => throw new NotImplementedException();

    public void StartOffAnimWeaponSwitch() => throw new NotImplementedException();
}
