using System.Text.Json;

namespace Rotfall.Game;

public static partial class StateDump
{
    private static partial void WriteInput(Utf8JsonWriter w)
    {
        w.WriteStartObject("input");
        w.WriteString("aim", PlayerOptions.Aim.ToString());
        w.WriteString("device", DesktopInput.Device.ToString());
        w.WriteBoolean("pointerCaptured", Input.State.PointerCaptured);
        // Kept by the desktop input each frame: the view is gone by the time a run's state is written.
        w.WriteNumber("viewYaw", DesktopInput.ViewYaw);
        w.WriteNumber("viewPitch", DesktopInput.ViewPitch);
        w.WriteNumber("mostYaw", DesktopInput.MostYaw);
        w.WriteEndObject();
    }
}
