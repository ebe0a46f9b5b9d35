/*
 * Checks a component that draws one entry of a caption list at random and puts it in the text on
 * its own object. Sixty seeded draws are pooled to see which indexes turn up, and a second test
 * covers a component without captions and an object without a text.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Tests.Menus;

public class RandomCaptionTests : GameFixture
{
    [Fact]
    public void EveryEntryIncludingTheLastCanBeDrawnAndTheDrawnOneIsShown()
    {
        string[] texts = ["first", "second", "last"];
        var drawn = new HashSet<int>();
        // A single draw says nothing about the range: a pick that missed the last entry would pass
        // each per-seed check and fail only on the pooled set 0, 1, 2.
        for (var seed = 0; seed < 60; seed++)
        {
            Rng.Seed(seed);
            var go = new GameObject("caption");
            var text = go.AddComponent<Text>();
            var caption = go.AddComponent<show_random_texts>();
            caption.texts = texts;
            Frames(1);

            Assert.Same(text, caption.my_text);
            Assert.Equal(texts[caption.random_number], text.Value);
            drawn.Add(caption.random_number);
            EngineObject.DestroyImmediate(go);
        }

        Assert.Equal([0, 1, 2], drawn.Order());
    }

    [Fact]
    public void NoCaptionsLeaveTheTextAsItIsAndNoTextIsNoFault()
    {
        var go = new GameObject("caption");
        var text = go.AddComponent<Text>();
        text.Value = "Tip";
        go.AddComponent<show_random_texts>();
        // This object has a caption to show but no text to put it in, the reverse of the one
        // above.
        new GameObject("bare").AddComponent<show_random_texts>().texts = ["only"];
        Frames(1);

        Assert.Equal("Tip", text.Value);
        Assert.Equal(0, Rt.UnhandledExceptions);
    }
}
