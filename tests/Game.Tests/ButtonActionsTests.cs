/*
 * Checks how a ButtonClickedUniversal turns a click into a call on another object. Each test opens
 * a TestWorld, sets up a button through the Button helper, runs a frame with Step and then calls
 * Clicked. The evidence is the text that a ButtonActionsProbe keeps in its calls list or, in the
 * last test, the warning object that appears in the scene. The target is either handed over
 * directly or found by tag.
 */
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>Buttons that call one method by name on one object with one fixed argument.</summary>
[Collection("Game")]
public class ButtonActionsTests
{
    /// <summary>
    /// Fills all five data fields with different values whatever the type, so the text the probe
    /// receives shows which field the button read. With typeInt the probe must report "int 7"; a
    /// mix-up with the float field would show 2.5 instead.
    /// </summary>
    static ButtonClickedUniversal Button(TestWorld w, SceneObject? target, string method, ButtonClickedUniversal.DataType type)
    {
        var b = w.Add<ButtonClickedUniversal>("Button");
        b.actionObj = target;
        b.functionToCall = method;
        b.mDataType = type;
        b.dataInt = 7;
        b.dataFloat = 2.5f;
        b.dataDouble = 0.125;
        b.dataString = "Cash";
        b.dataBool = true;
        return b;
    }

    [Theory]
    [InlineData(ButtonClickedUniversal.DataType.typeInt, "TakeInt", "int 7")]
    [InlineData(ButtonClickedUniversal.DataType.typeFloat, "TakeFloat", "float 2.5")]
    [InlineData(ButtonClickedUniversal.DataType.typeDouble, "TakeDouble", "double 0.125")]
    [InlineData(ButtonClickedUniversal.DataType.typeString, "TakeString", "string Cash")]
    [InlineData(ButtonClickedUniversal.DataType.typeBool, "TakeBool", "bool True")]
    [InlineData(ButtonClickedUniversal.DataType.typeEmpty, "TakeNothing", "nothing")]
    public void Each_data_type_passes_its_own_argument(ButtonClickedUniversal.DataType type, string method, string received)
    {
        using var w = new TestWorld();
        var probe = w.Add<ButtonActionsProbe>("Target");
        var button = Button(w, probe.SceneObject, method, type);
        w.Step();
        button.Clicked();
        Assert.Equal(new[] { received }, probe.calls);
    }

    [Fact]
    public void A_false_bool_reaches_the_method_as_false()
    {
        using var w = new TestWorld();
        var probe = w.Add<ButtonActionsProbe>("Target");
        var button = Button(w, probe.SceneObject, "TakeBool", ButtonClickedUniversal.DataType.typeBool);
        button.dataBool = false;
        w.Step();
        button.Clicked();
        Assert.Equal(new[] { "bool False" }, probe.calls);
    }

    [Fact]
    public void An_unknown_type_or_no_target_does_nothing()
    {
        using var w = new TestWorld();
        var probe = w.Add<ButtonActionsProbe>("Target");
        // The cast gives a value outside the six types of the theory above, while target and
        // method are valid, so the type alone has to stop the call.
        var odd = Button(w, probe.SceneObject, "TakeInt", (ButtonClickedUniversal.DataType)9);
        var none = Button(w, null, "TakeInt", ButtonClickedUniversal.DataType.typeInt);
        w.Step();
        odd.Clicked();
        none.Clicked();
        Assert.Empty(probe.calls);
        // Both clicks must be quiet as well as harmless: an error caught and logged on the way
        // would still fail here.
        Assert.DoesNotContain(w.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_tagged_target_is_looked_up_again_at_each_click_so_a_replacement_is_found()
    {
        using var w = new TestWorld();
        var first = w.Add<ButtonActionsProbe>("Target");
        first.SceneObject.Tag = "Receiver";
        var button = Button(w, null, "TakeNothing", ButtonClickedUniversal.DataType.typeEmpty);
        button.searchWithTag = true;
        button.actionObjTag = "Receiver";
        w.Step();
        Assert.Same(first.SceneObject, button.actionObj);

        // The first target goes before the second gets the tag, so the reference the button
        // already holds is out of date when it is clicked. A button that kept its first find would
        // leave second.calls empty.
        w.Engine.Destroy(first.SceneObject);
        var second = w.Add<ButtonActionsProbe>("Target");
        second.SceneObject.Tag = "Receiver";
        w.Step();
        button.Clicked();

        Assert.Same(second.SceneObject, button.actionObj);
        Assert.Equal(new[] { "nothing" }, second.calls);
    }

    [Fact]
    public void A_string_button_on_the_warnings_object_shows_that_warning()
    {
        using var w = new TestWorld();
        w.AddCanvas();
        var warnings = ScenePieces.Warnings(w.Engine);
        // The helper's dataString is "Cash", which is why the object looked for after the click is
        // called "CashWarning".
        var button = Button(w, null, "ShowWarning", ButtonClickedUniversal.DataType.typeString);
        button.searchWithTag = true;
        button.actionObjTag = ScenePieces.WarningsTag;
        w.Step();
        button.Clicked();
        Assert.NotNull(w.Engine.Find("CashWarning"));
        Assert.Same(warnings.SceneObject, button.actionObj);
    }
}
