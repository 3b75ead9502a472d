namespace Longshot.Platform.Input;

/// <summary>
/// One thing the player can press for an action: a key, a mouse button or a wheel notch (up or down).
/// The default value is no control at all.
/// </summary>
public readonly record struct Control(Key Key, MouseButton Mouse, int Wheel)
{
    public static Control Of(Key key) => new(key, MouseButton.None, 0);
    public static Control Of(MouseButton button) => new(Key.None, button, 0);
    public static readonly Control WheelUp = new(Key.None, MouseButton.None, 1);
    public static readonly Control WheelDown = new(Key.None, MouseButton.None, -1);

    public bool IsNone => Key == Key.None && Mouse == MouseButton.None && Wheel == 0;

    /// <summary>A mouse button or the wheel: live only while the pointer is captured (else the left button is a touch).</summary>
    public bool IsPointer => Mouse != MouseButton.None || Wheel != 0;

    private static readonly (MouseButton Button, string Name, string Label)[] MouseNames =
        [(MouseButton.Left, "MouseLeft", "LMB"), (MouseButton.Right, "MouseRight", "RMB"), (MouseButton.Middle, "MouseMiddle", "MMB")];

    /// <summary>The name kept in settings.json: the key's name, "MouseLeft", "WheelUp", ... or "" for none.</summary>
    public string Name
    {
        get
        {
            if (Key != Key.None) return Key.ToString();
            foreach (var (b, name, _) in MouseNames)
                if (b == Mouse) return name;
            return Wheel > 0 ? "WheelUp" : Wheel < 0 ? "WheelDown" : "";
        }
    }

    /// <summary>How the HUD and the pages write it: "LMB", "SHIFT", "SPACE", "1", ...</summary>
    public string Label
    {
        get
        {
            foreach (var (b, _, label) in MouseNames)
                if (Key == Key.None && b == Mouse) return label;
            if (Key == Key.None) return Wheel > 0 ? "WHEEL UP" : Wheel < 0 ? "WHEEL DOWN" : "—";
            return Key switch
            {
                >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (Key - Key.Alpha0))).ToString(),
                Key.Escape => "ESC",
                Key.LeftShift => "SHIFT",
                Key.RightShift => "R-SHIFT",
                Key.LeftControl => "CTRL",
                Key.RightControl => "R-CTRL",
                Key.LeftAlt => "ALT",
                Key.RightAlt => "R-ALT",
                Key.Backspace => "BACKSPACE",
                Key.Minus => "-",
                Key.Equals => "=",
                Key.PageUp => "PG UP",
                Key.PageDown => "PG DN",
                _ => Key.ToString().ToUpperInvariant(),
            };
        }
    }

    public override string ToString() => Name;

    /// <summary>Every control by its stored name; "" is none.</summary>
    public static bool TryParse(string name, out Control control)
    {
        control = default;
        if (name.Length == 0) return true;
        foreach (var (b, n, _) in MouseNames)
            if (n == name)
            {
                control = Of(b);
                return true;
            }
        if (name == "WheelUp") control = WheelUp;
        else if (name == "WheelDown") control = WheelDown;
        else if (Enum.TryParse<Key>(name, ignoreCase: false, out var k) && k != Key.None && Enum.IsDefined(k) && !char.IsDigit(name[0])) control = Of(k);
        else return false;
        return true;
    }

    /// <summary>The stored names as one regular-expression alternation.</summary>
    public static string NamePattern { get; } = string.Join("|",
        Enum.GetValues<Key>().Where(k => k != Key.None).Select(k => k.ToString())
            .Concat(MouseNames.Select(m => m.Name)).Concat(["WheelUp", "WheelDown"]));
}
