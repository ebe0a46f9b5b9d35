namespace Brasklar.Engine.UI;

public enum ScrollMovementType
{
    /// <summary>The content goes wherever it is dragged.</summary>
    Unrestricted,

    /// <summary>The content never leaves the viewport (a smaller content stays where its pivot puts it).</summary>
    Clamped,
}
