namespace Brasklar.Game.Ads;

/// <summary>The maker's publisher accounts; <see cref="AccountTable"/> gives each its code and server.</summary>
public enum account
{
    brasklar_studio = 0,
    brasklar_labs = 1,
}
