/*
 * Tracks which gun the player holds and changes it by key, button or stored choice. Two numbers
 * are in play: a position indexes WeaponOrderNumber, and the weapon number found there indexes
 * weaponOrder. Start runs StartUpRoutine, which resets the guns, takes the stored one and applies
 * the upgrade levels; later changes also go through SelectWeapon, which shows one gun and hides
 * the last. Update reads the keys and runs the countdown that closes the gun-choice panel.
 */
using Brasklar.Engine;
using Brasklar.Game.Hud;
using Brasklar.Engine.UI;
using Brasklar.Game.Level;

namespace Brasklar.Game.FpsKit;

/// <summary>The weapon manager: the guns the player carries, which one is held, switching and the gun-choice panel.</summary>
public class PlayerWeapons : Component
{

    /// <summary>
    /// A position, not a weapon number: with the order [1, 2, 3, 4, 0], position 4 is weapon 0.
    /// </summary>
    public int currentWeaponEquiped;
    public int[] WeaponOrderNumber = [];
    /// <summary>
    /// While true, Update runs the countdown. IsWeaponSwitchPanelIsOn marks the panel as open and
    /// can be true with no countdown running.
    /// </summary>
    public bool IsWeponPanelOn;
    /// <summary>
    /// Seconds left before the panel closes itself; closing sets it to 3 for the next opening.
    /// </summary>
    public float Timer = 5f;
    public GameObject? TextForTimer;
    public GameObject? WeaponPanel;
    public bool IsWeaponSwitchPanelIsOn;
    public WeaponInventoryProperties[] WeaponInventory = [];

    /// <summary>The kit's guns by weapon number (child objects carrying <see cref="WeaponBehavior"/>).</summary>
    public GameObject[] weaponOrder = [];

    /// <summary>Weapon number of the held gun.</summary>
    public int currentWeapon;

    private FPSPlayer? player;
    private FPSRigidBodyWalker? walker;
    /// <summary>
    /// Needed because currentWeapon starts at 0, which is also a valid weapon number; until this is
    /// true no gun counts as held.
    /// </summary>
    private bool holding;
    /// <summary>
    /// The whole second last written to the timer text; -1, which the clamp in CountDown cannot
    /// give, forces a fresh write.
    /// </summary>
    private int shownWhole = -1;

    public WeaponBehavior? CurrentWeaponBehavior =>
        holding && (uint)currentWeapon < (uint)weaponOrder.Length && weaponOrder[currentWeapon].Exists()
            ? weaponOrder[currentWeapon].GetComponent<WeaponBehavior>()
            : null;

    /// <summary>The kit's count of owned guns, less one (the highest position the next/previous buttons reach).</summary>
    public int OwnedCount()
    {
        var owned = 0;
        for (var i = 0; i < weaponOrder.Length; i++)
        {
            if (Gun(i) is { haveWeapon: true })
            {
                owned++;
            }
        }

        return owned - 1;
    }

    /// <summary>Runs the start-up routine again (respawn).</summary>
    public void RestartWeapons() => StartRoutine(StartUpRoutine());

    /// <summary>Battle start: every gun put away, the battle-start gun taken, the upgrade tables applied.</summary>
    public IEnumerator<Wait> StartUpRoutine()
    {
        // Cleared first so that SelectWeapon neither puts away a gun from before the respawn nor
        // takes the stored gun for one already in hand.
        holding = false;
        for (var i = 0; i < weaponOrder.Length; i++)
        {
            Gun(i)?.ResetState();
            if (weaponOrder[i].Exists())
            {
                weaponOrder[i].SetActive(false);
            }
        }

        SwitchWeaponForFirst();
        // The stored position may lead to a gun that is not owned, which SelectWeapon refuses;
        // weapon 0 is then tried.
        if (!holding)
        {
            SelectWeapon(0);
        }

        AssignInventoryValuesToWeapons();
        yield break;
    }

    /// <summary>
    /// Takes a weapon number, not a position. A number out of range, a missing gun or one not owned
    /// leaves the held gun as it is.
    /// </summary>
    public void SelectWeapon(int weaponNumber)
    {
        var gun = Gun(weaponNumber);
        if (gun is not { haveWeapon: true })
        {
            return;
        }

        // The active check lets a held gun that was switched off be shown again.
        if (holding && currentWeapon == weaponNumber && gun.GameObject.ActiveSelf)
        {
            return;
        }

        // Must run before currentWeapon changes, since CurrentWeaponBehavior looks the old gun up
        // through it.
        if (CurrentWeaponBehavior is { } old)
        {
            old.PutAway();
            old.GameObject.SetActive(false);
        }

        currentWeapon = weaponNumber;
        holding = true;
        gun.GameObject.SetActive(true);
    }

    public void SwitchWeaponForFirst()
    {
        if (!Prefs.HasKey(SavedKeys.MyWeapon))
        {
            Prefs.SetInt(SavedKeys.MyWeapon, 1);
        }

        // Stored from 1, used from 0: a stored 1 is position 0. A stored 0 gives -1, which the
        // unsigned cast below turns into a huge number, so it fails the range check too.
        currentWeaponEquiped = Prefs.GetInt(SavedKeys.MyWeapon, 1) - 1;
        if ((uint)currentWeaponEquiped >= (uint)WeaponOrderNumber.Length)
        {
            // A stored position this battle has no gun for.
            currentWeaponEquiped = 0;
        }

        if (WeaponOrderNumber.Length > 0)
        {
            SelectWeapon(WeaponOrderNumber[currentWeaponEquiped]);
        }

        walker?.AdjustSpeed();
    }

    /// <summary>
    /// Overwrites a gun's numbers with those of its stored upgrade levels; an empty list leaves
    /// that number alone. The clip list also refills the clip, so calling this in mid-battle would
    /// reload the guns.
    /// </summary>
    public void AssignInventoryValuesToWeapons()
    {
        for (var i = 1; i < WeaponInventory.Length; i++)
        {
            var inv = WeaponInventory[i];
            if (inv is null || Gun(inv.WeaponNumber) is not { } gun)
            {
                continue;
            }

            if (inv.ClipSize.Length > 0)
            {
                var clip = inv.ClipSize[Level(inv.ClipSize, SavedKeys.weapon_upgrade(i, SavedKeys.clipsize))];
                gun.clipSize = clip;
                gun.bulletsToReload = clip;
                gun.bulletsLeft = clip;
            }

            if (inv.DamageList.Length > 0)
            {
                gun.damage = inv.DamageList[Level(inv.DamageList, SavedKeys.weapon_upgrade(i, SavedKeys.damage))];
            }

            if (inv.AmmoList.Length > 0)
            {
                // The ammo level is read from the stability key.
                gun.ammo = inv.AmmoList[Level(inv.AmmoList, SavedKeys.weapon_upgrade(i, SavedKeys.stability))];
            }
        }
    }

    /// <summary>
    /// Wraps past the last reachable position to 0, and PreviousWeaponClicked wraps the other way.
    /// </summary>
    public void NextWeaponClicked()
    {
        currentWeaponEquiped++;
        if (currentWeaponEquiped > LastPosition())
        {
            currentWeaponEquiped = 0;
        }

        TakePosition();
    }

    public void PreviousWeaponClicked()
    {
        currentWeaponEquiped--;
        if (currentWeaponEquiped < 0)
        {
            currentWeaponEquiped = LastPosition();
        }

        TakePosition();
    }

    /// <summary>
    /// The argument is a position; it is stored from 1, so button 0 saves 1.
    /// </summary>
    public void WeaponButtonPressed(int pr)
    {
        if ((uint)pr < (uint)WeaponOrderNumber.Length)
        {
            SelectWeapon(WeaponOrderNumber[pr]);
        }

        Prefs.SetInt(SavedKeys.MyWeapon, pr + 1);
        StartOffAnimWeaponSwitch();
        walker?.AdjustSpeed();
    }

    /// <summary>
    /// Works as a toggle. The countdown starts only once the TutFirstLevel key exists; before that
    /// the panel opens with no time limit.
    /// </summary>
    public void SwitchButtonPressed(GameObject PrObj)
    {
        if (IsWeaponSwitchPanelIsOn)
        {
            OffSwitchPanelPreviousGun();
            return;
        }

        IsWeaponSwitchPanelIsOn = true;
        if (Prefs.HasKey(SavedKeys.TutFirstLevel))
        {
            IsWeponPanelOn = true;
        }

        if (PrObj.Exists())
        {
            PrObj.SetActive(true);
        }

        PanelAnimator()?.SetTrigger("on_weapon");
    }

    public void OffSwitchPanelPreviousGun()
    {
        // Without this key the panel stays marked as open and gets no off trigger; only the timer
        // and countdown flag are reset.
        if (Prefs.HasKey(SavedKeys.TutFirstLevel))
        {
            StartOffAnimWeaponSwitch();
        }

        Timer = 3f;
        IsWeponPanelOn = false;
    }

    public void StartOffAnimWeaponSwitch()
    {
        IsWeaponSwitchPanelIsOn = false;
        PanelAnimator()?.SetTrigger("off_weapon");
        Timer = 3f;
        IsWeponPanelOn = false;
    }

    /// <summary>Ends any shot in progress on the held gun (death, game end).</summary>
    public void StopFiring() => CurrentWeaponBehavior?.CancelReload();

    protected override void Start()
    {
        player = GetComponent<FPSPlayer>() ?? GetComponentInParent<FPSPlayer>();
        walker = player?.WalkerComponent ?? GetComponent<FPSRigidBodyWalker>();
        StartRoutine(StartUpRoutine());
    }

    protected override void Update()
    {
        if (IsWeponPanelOn)
        {
            CountDown();
        }

        // Placed after the countdown, so an open panel still times out while input is blocked.
        // With no player found, keys are accepted.
        if (player is { InputAllowed: false })
        {
            return;
        }

        if (GameKeys.Pressed(KeyAction.PreviousGun))
        {
            PreviousWeaponClicked();
        }
        else if (GameKeys.Pressed(KeyAction.NextGun))
        {
            NextWeaponClicked();
        }

        for (var k = 0; k < KeyAction.GunKeys; k++)
        {
            // Keys past the last reachable position do nothing.
            if (GameKeys.Pressed(KeyAction.Gun(k)) && k <= LastPosition())
            {
                currentWeaponEquiped = k;
                TakePosition();
                break;
            }
        }
    }

    /// <summary>
    /// Gives a list index from a stored level: no stored value means 0, and a stored 7 with four
    /// levels gives 3. The list must not be empty, as Math.Clamp throws when the maximum is below
    /// the minimum; callers check the length first.
    /// </summary>
    private static int Level(int[] list, string key) => Math.Clamp(Prefs.GetInt(key, 0), 0, list.Length - 1);

    private void CountDown()
    {
        Timer -= Time.DeltaTime;
        // The cast drops the fraction, so 2.9 shows as 2, and the text is written only when the
        // whole second changes.
        var whole = Math.Clamp((int)Timer, 0, 99);
        if (whole != shownWhole && TextForTimer.Exists() && TextForTimer.GetComponentInChildren<Text>(includeInactive: true) is { } text)
        {
            shownWhole = whole;
            text.Value = NumberText.Of(whole);
        }

        if (Timer <= 0f)
        {
            if (TextForTimer.Exists())
            {
                TextForTimer.SetActive(false);
            }

            shownWhole = -1;
            Timer = 3f;
            OffSwitchPanelPreviousGun();
        }
    }

    /// <summary>
    /// The smaller of two limits: four owned guns and five positions give 3. With no gun owned it
    /// is -1.
    /// </summary>
    private int LastPosition() => Math.Min(OwnedCount(), WeaponOrderNumber.Length - 1);

    /// <summary>
    /// Shared last step of the next, previous and number keys: takes the gun at the current
    /// position, stores that position for the next start and lets the walker adjust its speed.
    /// </summary>
    private void TakePosition()
    {
        if ((uint)currentWeaponEquiped < (uint)WeaponOrderNumber.Length)
        {
            SelectWeapon(WeaponOrderNumber[currentWeaponEquiped]);
        }

        Prefs.SetInt(SavedKeys.MyWeapon, currentWeaponEquiped + 1);
        walker?.AdjustSpeed();
    }

    private Animator? PanelAnimator() => WeaponPanel.Exists() ? WeaponPanel.GetComponent<Animator>() : null;

    /// <summary>
    /// Null for a number out of range, negative ones included through the unsigned cast, and for an
    /// object that no longer exists.
    /// </summary>
    private WeaponBehavior? Gun(int weaponNumber) =>
        (uint)weaponNumber < (uint)weaponOrder.Length && weaponOrder[weaponNumber].Exists()
            ? weaponOrder[weaponNumber].GetComponent<WeaponBehavior>()
            : null;
}
