namespace Brasklar.Game.Ads;

/// <summary>
/// The publisher accounts' short codes (the prefix of every analytics event name) and servers.
/// An account missing here has no code and no server, so its downloads fail and fall back.
/// </summary>
public static class AccountTable
{
    public static (string Code, account_type Server) Lookup(account which) => which switch
    {
        account.brasklar_studio => ("BKS", account_type.global_account),
        account.brasklar_labs => ("BKL", account_type.local_account),
        _ => (string.Empty, (account_type)(-1)),
    };
}
