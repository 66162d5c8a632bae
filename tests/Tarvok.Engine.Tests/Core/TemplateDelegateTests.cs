/*
 * Wires a delegate onto a component inside a template, instantiates the template and checks what
 * the copy's delegate acts on. A bound call must reach the copy's own Tab, a lambda without
 * captures is carried over, and one that captures variables makes Instantiate throw.
 */
namespace Tarvok.Engine.Tests.Core;

/// <summary>Delegates a template holds: which ones a copy re-points, shares or refuses.</summary>
public class TemplateDelegateTests
{
    private readonly HeadlessHost _host = new();
    private Runtime Rt => _host.Runtime;

    public sealed class Tab : Component
    {
        public Action? Clicked;
        public List<int> Shown = new();

        public void Show(int index) => Shown.Add(index);
    }

    /// <summary>
    /// The Tab sits on a child, so copying has to match objects below the template's root as well.
    /// The original Tab is returned so tests can show that it was left alone.
    /// </summary>
    private (GameObject Template, Tab Tab) Template(Func<Tab, Action> wiring)
    {
        var template = Rt.CreateTemplate("Popup");
        var tab = template.CreateChild("TabWEEKLY").AddComponent<Tab>();
        tab.Clicked = wiring(tab);
        return (template, tab);
    }

    public static TheoryData<string> Wirings() => ["bound call", "capture-free lambda"];

    [Theory]
    [MemberData(nameof(Wirings))]
    public void WiringThatSurvivesACopy_CallsTheCopy(string wiring)
    {
        var (template, original) = Template(tab => wiring == "bound call" ? BoundCall.Of(tab.Show, 2) : () => { });
        var copy = Rt.Instantiate(template).Transform.GetChild(0).GameObject.GetComponent<Tab>()!;
        copy.Clicked!();
        Assert.Equal(wiring == "bound call" ? [2] : [], copy.Shown);
        Assert.Empty(original.Shown);
    }

    [Fact]
    public void LambdaThatCapturesVariables_IsRefusedByName()
    {
        int index = 2;
        // The lambda captures both tab and index, so its target is a closure object and not the
        // component. The error must name the field, the object's path and the class the lambda was
        // written in.
        var (template, _) = Template(tab => () => tab.Show(index));
        var error = Assert.Throws<InvalidOperationException>(() => Rt.Instantiate(template));
        Assert.Contains("Tab.Clicked on 'Popup/TabWEEKLY'", error.Message);
        Assert.Contains(nameof(TemplateDelegateTests), error.Message);
        // After a step, no half-made copy may be left among the scene's root objects.
        _host.Step();
        Assert.DoesNotContain(Rt.Scenes.ActiveScene.RootObjects, o => o.Name == "Popup");
    }
}
