namespace Brasklar.Game.Ads;

/// <summary>Which of the two cross-promotion servers serves an account.</summary>
public enum account_type
{
    local_account = 0,
    global_account = 1,
}
