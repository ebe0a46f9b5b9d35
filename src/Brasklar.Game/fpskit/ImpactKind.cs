namespace Brasklar.Game.FpsKit;

/// <summary>What a round throws up where it lands, by the struck surface.</summary>
public enum ImpactKind
{
    /// <summary>A puff of dust: ground, stone and anything untagged.</summary>
    Dust,

    /// <summary>Sparks off metal.</summary>
    Sparks,

    /// <summary>Splinters off wood.</summary>
    Splinters,

    /// <summary>Blood from a body.</summary>
    Blood,
}
