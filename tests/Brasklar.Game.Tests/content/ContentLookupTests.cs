/*
 * Points the content folder at a temporary directory and checks that languages, sounds, music and
 * the sample server are all looked up below it. The constructor writes one small language file
 * there and redirects Application.ContentFolder, the test asks the catalogs, and Dispose ends the
 * runtime and removes the directory. The fixture has no sound or music files, so those checks
 * compare paths alone.
 */
using Brasklar.Engine;
using Brasklar.Game.Ads;
using Brasklar.Game.Content.Languages;
using Brasklar.Game.Content.Sounds;
using Brasklar.Game.Content.Sounds.Music;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Tests.Content;

/// <summary>Every shipped file is looked up below the one content folder, so pointing it elsewhere moves them all.</summary>
public sealed class ContentLookupTests : IDisposable
{
    private readonly Runtime runtime = new Runtime().MakeCurrent();
    private readonly string fixture = Directory.CreateTempSubdirectory("brasklar-content").FullName;

    public ContentLookupTests()
    {
        Directory.CreateDirectory(Path.Combine(fixture, "languages"));
        // The odd text is a marker: reading it back for "play" proves the file came from this
        // folder.
        File.WriteAllText(
            Path.Combine(fixture, "languages", "english.xml"),
            "<?xml version=\"1.0\" encoding=\"utf-8\"?><Language ID=\"1\" LANG=\"English\"><Text key=\"play\">FIXTURE</Text></Language>");
        Application.ContentFolder = fixture;
    }

    public void Dispose()
    {
        runtime.Dispose();
        Directory.Delete(fixture, recursive: true);
    }

    [Fact]
    public void LanguagesSoundsMusicAndTheSampleServerComeFromTheContentFolder()
    {
        Assert.Equal("FIXTURE", LanguageFile.Load(LanguageCatalog.Paths()[LanguageCatalog.English]).Texts["play"]);
        Assert.All(LanguageCatalog.Paths(), path => Assert.StartsWith(fixture, path, StringComparison.Ordinal));
        Assert.Equal(Path.Combine(fixture, "sounds", "head_shot.wav"), SoundCatalog.PathOf("head_shot"));
        Assert.Equal(Path.Combine(fixture, "sounds", "music", "victory.wav"), MusicCatalog.PathOf("victory"));
        Assert.Equal(new Uri(Path.Combine(fixture, "promo", "server") + "/").AbsoluteUri, ServerBase.Resolve("promo/server/"));
        // An address that is already absolute keeps its host and path and gains the closing slash.
        Assert.Equal("https://promo.example/games/", ServerBase.Resolve("https://promo.example/games"));
    }
}
