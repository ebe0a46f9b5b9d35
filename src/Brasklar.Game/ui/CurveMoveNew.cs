namespace Brasklar.Game.Ui;

/// <summary>The plain slide-in.</summary>
public class CurveMoveNew : SlideIn
{
}
