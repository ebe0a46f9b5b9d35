/*
 * Checks that trees made from a pooled template are taken back when destroyed and handed out again
 * as if new. The usual path is Instantiate, change something, Destroy, step a frame so the
 * destruction is carried out, then Instantiate again and compare references: the same object means
 * reuse, a different one means a fresh build. Lifecycle lines go to the fixture's Journal through
 * Recorder components. Other tests cover the cases where a tree must not be reused or its
 * leftovers must not carry over.
 */
using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Engine.Tests.Core;

public class TemplatePoolTests : RuntimeFixture
{
    /// <summary>
    /// Gives a new template on each call, so a test has to keep the one it got to see reuse. A tree
    /// has one Recorder on the root and one on its child.
    /// </summary>
    private Template Pooled() => new("enemy", root =>
    {
        Add(root, "e");
        Add(ObjectBuilder.Empty("arm", root.Transform), "a");
        root.Tag = "enemy";
    })
    { Pooled = true };

    [Fact]
    public void ADestroyedTreeIsMadeAgainWithItsWholeLifecycleAndTheRecipesValues()
    {
        StartScene("s", _ => { });
        var template = Pooled();
        var first = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Frames(1);
        // These three changes depart from the recipe on purpose; the second life must show none of
        // them.
        first.GetComponent<Recorder>()!.Label = "changed";
        first.Tag = "corpse";
        first.Transform.GetChild(0).GameObject.SetActive(false);
        Journal.Clear();

        EngineObject.Destroy(first);
        Frames(1);
        // Destroy waits until the frame's update and late passes are over. The arm was switched
        // off, so it has no update, late or disable line, yet it is still destroyed, and before
        // its root.
        Assert.Equal(["changed.update", "changed.late", "changed.disable", "a.destroy", "changed.destroy"], Journal);
        Assert.True(first.IsDestroyed);
        Assert.Null(GameObject.FindWithTag("corpse"));
        Journal.Clear();

        var again = EngineObject.Instantiate(template, new Vector3(4, 0, 0), Quaternion.Identity);
        Assert.Same(first, again);
        // Waking and enabling happen inside Instantiate, root before child, while the starts wait
        // for the next frame. The root's label is back to e.
        Assert.Equal(["e.awake", "e.enable", "a.awake", "a.enable"], Journal);
        Frames(1);
        Assert.Equal(["e.awake", "e.enable", "a.awake", "a.enable", "e.start", "a.start", "e.update", "a.update", "e.late", "a.late"], Journal);
        Assert.False(again.IsDestroyed);
        Assert.Same(again, GameObject.FindWithTag("enemy"));
        Assert.True(again.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(new Vector3(4, 0, 0), again.Transform.Position);
    }

    [Fact]
    public void WhatWasAskedOfAnEarlierLifeIsNotDoneToTheNext()
    {
        StartScene("s", _ => { });
        var template = Pooled();
        var first = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // Two delayed requests are left outstanding while the third ends this life at once.
        EngineObject.Destroy(first, 1f);
        EngineObject.Destroy(first.GetComponent<Recorder>(), 1.5f);
        EngineObject.Destroy(first);
        Frames(1);

        var again = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, again);
        // Runs past both old deadlines, 1 s and 1.5 s. The object is the same one, so a request
        // tied only to the reference would strike the new life.
        Seconds(2f);
        Assert.False(again.IsDestroyed);
        Assert.NotNull(again.GetComponent<Recorder>());
    }

    [Theory]
    [InlineData("component added")]
    [InlineData("child destroyed")]
    [InlineData("child moved out")]
    public void ATreeChangedInShapeWhileAliveIsLetGo(string change)
    {
        StartScene("s", _ => { });
        var template = Pooled();
        var first = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var arm = first.Transform.GetChild(0).GameObject;
        switch (change)
        {
            case "component added":
                first.AddComponent<Recorder>();
                break;
            case "child destroyed":
                EngineObject.Destroy(arm);
                break;
            default:
                arm.Transform.SetParent(null);
                break;
        }

        // Lets a destroyed child really go before the root is destroyed, so the tree is already
        // out of shape when it is handed back.
        Frames(1);
        EngineObject.Destroy(first);
        Frames(1);

        var again = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, again);
        // One Recorder plus one child makes 2. A reused tree would give 3 with the added
        // component, or 1 without its arm.
        Assert.Equal(2, again.Components.Count + again.Transform.ChildCount);
    }

    [Fact]
    public void ListsTheRecipeHandsEveryTreeAreLeftAsTheyAreAndTheTreesOwnArePutBack()
    {
        StartScene("s", _ => { });
        // Each tree gets the very same Journal list from the recipe, whereas Own is created by
        // each Holder.
        var template = new Template("holder", root => root.AddComponent(new Holder { Shared = Journal })) { Pooled = true };
        var first = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var holder = first.GetComponent<Holder>()!;
        holder.Own.Add(7);
        Journal.Add("kept");
        EngineObject.Destroy(first);
        Frames(1);

        Assert.Same(first, EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity));
        // The 7 added in the first life is gone, but the line in the shared list stays: emptying
        // that one would reach into data the tree does not own.
        Assert.Empty(holder.Own);
        Assert.Equal(["kept"], Journal);
        Assert.Same(Journal, holder.Shared);
    }

    [Fact]
    public void PoolsOffBuildAfreshAndASceneSwitchLetsWaitingTreesGo()
    {
        StartScene("s", _ => { });
        var template = Pooled();
        var first = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        EngineObject.Destroy(first);
        Frames(1);
        Assert.True(Rt.PooledTrees > 0);

        Rt.PoolTemplates = false;
        Assert.NotSame(first, EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity));
        Rt.PoolTemplates = true;

        // Pooling is on again here, so the count drops to zero because of the switch and not
        // because of the setting.
        StartScene("t", _ => { });
        Assert.Equal(0, Rt.PooledTrees);
    }

    private sealed class Holder : Component
    {
        public readonly List<int> Own = [];
        public List<string> Shared = [];
    }
}
