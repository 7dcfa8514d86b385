/*
 * Checks two text widgets inside Isolated.Run, so each body starts with fresh engine and game
 * statics. One widget switches a button by its field's text, the other gives a label a Lift
 * function over positions 0 to 1.
 */
namespace Quillory.Tests;

public class TextHelperTests
{
    [Fact]
    public void AButtonWaitsForTheFieldsFirstChangeAndThenNeedsAtLeastOneCharacter() => Isolated.Run(() =>
    {
        var screen = CanvasLayer.CreateRoot("Screen").Box;
        var field = new RectNode("Name", screen).Add(new TextField(new Label("", new TextStyle(40, Color.White))));
        var button = new RectNode("Send", screen).Add(new Button());
        screen.Add(new LimitTextDisableBtn(field, button));
        Frames.Run();
        Assert.True(button.Interactable);

        // The empty field left the button usable at first; once the value has changed, emptying it
        // disables the button.
        field.Value = "Q";
        Assert.True(button.Interactable);
        field.Value = "";
        Assert.False(button.Interactable);
        field.Value = "Quill";
        Assert.True(button.Interactable);
    });

    [Fact]
    public void ACurvedTextLiftsItsMiddleAndLiesFlatAgainWhenTheCurveIsOff() => Isolated.Run(() =>
    {
        var label = new Label("Quillory", new TextStyle(40, Color.White));
        new RectNode("Title", CanvasLayer.CreateRoot("Screen").Box).Sized(400, 80).Add(label);
        var curved = label.Node.Add(new CurvedTextUI());
        Frames.Run();
        Assert.Equal((0f, 10f, 0f), (label.Lift!(0), label.Lift(0.5f), label.Lift(1)));

        // The new scale shows without another frame: 40 lifts the middle by 20.
        curved.curveScale = 40;
        Assert.Equal(20f, label.Lift(0.5f));
        curved.Enabled = false;
        Assert.Null(label.Lift);
    });
}
