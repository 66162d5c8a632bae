/*
 * Checks how templates are kept dormant and how Instantiate copies them. BuildTemplate makes a
 * two-level object whose Linker component holds inner references, an outer one, a delegate,
 * mutable data and a runtime-only handle, and the tests then look at how each comes out in the
 * copy. Inner references must point into the copy, outer ones stay shared, and data must be
 * separate. A second class puts the same demands on a dictionary subclass.
 */
using System.Numerics;

namespace Tarvok.Engine.Tests.Core;

public class TemplateTests
{
    private readonly HeadlessHost _host = new();
    private Runtime Rt => _host.Runtime;

    [Serializable]
    public sealed class Settings
    {
        public int Speed = 3;
        public List<int> Steps = new() { 1, 2 };
    }

    public sealed class Linker : Component
    {
        public GameObject? Part;
        public Linker? Peer;
        public GameObject? Outside;
        public List<GameObject> Parts = new();
        public Settings Config = new();
        public Action? Clicked;
        public int Clicks;
        [RuntimeOnly] public object? Handle;
        public bool Awoken;

        public void OnClicked() => Clicks++;
        protected override void Awake() => Awoken = true;
    }

    /// <summary>
    /// The root and its part each carry a Linker; the root's one is filled so that a copy has every
    /// kind of reference to deal with. The caller supplies the outside object, which is not below
    /// the template.
    /// </summary>
    private GameObject BuildTemplate(GameObject outside)
    {
        var template = Rt.CreateTemplate("enemy");
        template.Tag = "Enemy";
        template.Layer = 14;
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        var part = template.CreateChild("part");
        part.Transform.LocalPosition = new Vector3(0, 1, 0);
        var linker = template.AddComponent<Linker>();
        var peer = part.AddComponent<Linker>();
        linker.Part = part;
        linker.Peer = peer;
        linker.Outside = outside;
        linker.Parts.Add(part);
        linker.Handle = new object();
        // The delegate is bound to the part's own Linker, so a copy has to rebind its target as
        // well as its fields.
        linker.Clicked = peer.OnClicked;
        return template;
    }

    [Fact]
    public void Template_IsNeverActiveAndNeverWakes()
    {
        var template = BuildTemplate(Rt.CreateObject("outside"));
        Assert.False(template.ActiveInHierarchy);
        Assert.False(template.GetComponent<Linker>()!.Awoken);
        Assert.Null(template.Scene);
    }

    [Fact]
    public void Copy_KeepsLocalPlacement_RedirectsInnerReferences_AndSharesOuterOnes()
    {
        var outside = Rt.CreateObject("outside");
        var template = BuildTemplate(outside);
        var parent = Rt.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        var copy = Rt.Instantiate(template, parent.Transform);
        var linker = copy.GetComponent<Linker>()!;
        var part = copy.Transform.GetChild(0).GameObject;

        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        // The positions add up along the hierarchy: parent (10,0,0) plus copy (1,2,3) plus part
        // (0,1,0) gives (11,3,3). This holds only if the copy kept its local position under the
        // new parent.
        Assert.Equal(new Vector3(11, 3, 3), part.Transform.Position);
        Assert.Equal(("Enemy", 14), (copy.Tag, copy.Layer));
        Assert.True(linker.Awoken && copy.ActiveInHierarchy);
        Assert.Same(part, linker.Part);
        Assert.Same(part.GetComponent<Linker>(), linker.Peer);
        Assert.Same(outside, linker.Outside);
        Assert.Same(part, linker.Parts[0]);
        // The template does hold an object here; the copy gets null because the field is marked
        // RuntimeOnly.
        Assert.Null(linker.Handle);

        // The click must count on the copy's part and leave the template's part at 0, which shows
        // that the delegate's target was redirected.
        linker.Clicked!();
        Assert.Equal(1, part.GetComponent<Linker>()!.Clicks);
        Assert.Equal(0, template.Transform.GetChild(0).GameObject.GetComponent<Linker>()!.Clicks);
    }

    [Fact]
    public void Copies_DoNotShareMutableData()
    {
        var template = BuildTemplate(Rt.CreateObject("outside"));
        var a = Rt.Instantiate(template).GetComponent<Linker>()!;
        var b = Rt.Instantiate(template).GetComponent<Linker>()!;
        a.Config.Speed = 9;
        a.Config.Steps.Add(3);
        a.Parts.Clear();
        // Only a was changed, so b and the template must still have the values set up before
        // copying: speed 3, two steps and one part. Steps sits inside Config, so this also
        // requires the copy to go deeper than one level.
        Assert.Equal(3, b.Config.Speed);
        Assert.Equal(2, b.Config.Steps.Count);
        Assert.Single(b.Parts);
        Assert.Equal(3, template.GetComponent<Linker>()!.Config.Speed);
    }

    [Fact]
    public void ParentingAcrossTemplateAndScene_IsRefused()
    {
        var template = Rt.CreateTemplate("t");
        var sceneObject = Rt.CreateObject("s");
        Assert.Throws<InvalidOperationException>(() => sceneObject.Transform.SetParent(template.Transform));
    }

    [Fact]
    public void InstantiateComponent_ReturnsTheMatchingComponentOfTheCopy()
    {
        var template = BuildTemplate(Rt.CreateObject("outside"));
        var original = template.GetComponent<Linker>()!;
        var copy = Rt.Instantiate(original);
        Assert.NotSame(original, copy);
        // Passing a component copies its whole object, and the result is the counterpart on that
        // new object.
        Assert.Same(copy.GameObject.GetComponent<Linker>(), copy);
    }
}

public class TemplateDictionaryCopyTests
{
    public sealed class Table : Dictionary<string, GameObject>
    {
        /// <summary>
        /// A field beside the inherited entries, so that copying the entries alone would not be
        /// enough.
        /// </summary>
        public string[]? Names;
    }

    public sealed class Holder : Component
    {
        public Table Parts = new();
    }

    [Fact]
    public void DictionarySubclass_IsCopiedWithEntriesRedirected()
    {
        var rt = new Runtime();
        var template = rt.CreateTemplate("t");
        var part = template.CreateChild("part");
        var holder = template.AddComponent<Holder>();
        holder.Parts["p"] = part;
        holder.Parts.Names = ["p"];

        var copy = rt.Instantiate(template).GetComponent<Holder>()!;
        Assert.NotSame(holder.Parts, copy.Parts);
        Assert.IsType<Table>(copy.Parts);
        // The key is kept while the value is redirected to the copy's own child.
        Assert.Same(copy.GameObject.Transform.GetChild(0).GameObject, copy.Parts["p"]);
        Assert.Equal(new[] { "p" }, copy.Parts.Names);
        Assert.NotSame(holder.Parts.Names, copy.Parts.Names);
    }
}
