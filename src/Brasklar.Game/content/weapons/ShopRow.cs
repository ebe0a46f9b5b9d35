namespace Brasklar.Game.Content.Weapons;

/// <summary>One upgrade row of a gun: the statistic it raises, its caption, its prices by level and its top level.</summary>
public sealed record ShopRow(string Statistic, string Caption, int[] UpgradePrices, int FinalValue);
