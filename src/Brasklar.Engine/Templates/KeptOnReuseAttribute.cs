namespace Brasklar.Engine;

/// <summary>
/// Marks a field that holds storage rather than state (a buffer its component fills or clears itself each time
/// it is created or enabled): a pooled tree made again keeps the object in it instead of the recipe's, so the
/// refill finds room and allocates nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeptOnReuseAttribute : Attribute
{
}
