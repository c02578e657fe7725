using Raylib_cs;
using Zelmora.Desktop.Input;
using Zelmora.Platform.Input;

namespace Zelmora.Desktop.Tests.Input;

public class GamepadMapTests
{
    // The controls table players read: A jumps, X strikes, Y is the context button (E), Start goes back.
    [Theory]
    [InlineData(GamepadButton.RightFaceDown, "space")]
    [InlineData(GamepadButton.RightFaceLeft, InputState.StrikeButton)]
    [InlineData(GamepadButton.RightFaceUp, "e")]
    [InlineData(GamepadButton.MiddleRight, "escape")]
    public void Each_gamepad_button_presses_what_the_controls_table_says(GamepadButton button, string presses)
    {
        Assert.Contains((button, presses), DeviceInput.GamepadMap);
        Assert.Single(DeviceInput.GamepadMap, m => m.Button == button);
    }
}
