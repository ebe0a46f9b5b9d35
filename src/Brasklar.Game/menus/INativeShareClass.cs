namespace Brasklar.Game.Menus;

/// <summary>The phone platform's share class: presents the share sheet with a title, a subject and a text.</summary>
public interface INativeShareClass
{
    void share(string title, string subject, string text);
}
