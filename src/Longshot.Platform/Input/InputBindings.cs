namespace Longshot.Platform.Input;

/// <summary>
/// The one table of named buttons and axes. The left mouse button is not a button here: held and
/// dragged it is the touch, as a finger on a phone would be.
/// </summary>
public static class InputBindings
{
    public const string Fire1 = "Fire1";
    public const string Jump = "Jump";
    public const string Aim = "Aim";
    public const string Crouch = "Crouch";
    public const string Reload = "Reload";
    public const string Submit = "Submit";
    public const string Cancel = "Cancel";
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string MouseScrollWheel = "Mouse ScrollWheel";

    public static IReadOnlyDictionary<string, ButtonBinding> Buttons { get; } = Index(new[]
    {
        new ButtonBinding(Fire1, new[] { Key.LeftControl, Key.F }),
        new ButtonBinding(Jump, new[] { Key.Space }),
        new ButtonBinding(Aim, new[] { Key.Z }),
        new ButtonBinding(Crouch, new[] { Key.C }),
        new ButtonBinding(Reload, new[] { Key.R }),
        new ButtonBinding(Submit, new[] { Key.Enter }),
        new ButtonBinding(Cancel, new[] { Key.Escape }),
    }, b => b.Name);

    // Ramp rates of 3 units a second: a key reaches full deflection in a third of a second.
    public static IReadOnlyDictionary<string, AxisBinding> Axes { get; } = Index(new[]
    {
        new AxisBinding(Horizontal, AxisSource.Keys, new[] { Key.A, Key.Left }, new[] { Key.D, Key.Right }, 3f, 3f, true),
        new AxisBinding(Vertical, AxisSource.Keys, new[] { Key.S, Key.Down }, new[] { Key.W, Key.Up }, 3f, 3f, true),
        new AxisBinding(MouseX, AxisSource.MouseX, Array.Empty<Key>(), Array.Empty<Key>(), 0.1f, 0f, false),
        new AxisBinding(MouseY, AxisSource.MouseY, Array.Empty<Key>(), Array.Empty<Key>(), 0.1f, 0f, false),
        new AxisBinding(MouseScrollWheel, AxisSource.Wheel, Array.Empty<Key>(), Array.Empty<Key>(), 0.1f, 0f, false),
    }, a => a.Name);

    public static ButtonBinding GetButton(string name) =>
        Buttons.TryGetValue(name, out var b) ? b : throw new ArgumentException($"input button '{name}' is not bound", nameof(name));

    public static AxisBinding GetAxis(string name) =>
        Axes.TryGetValue(name, out var a) ? a : throw new ArgumentException($"input axis '{name}' is not bound", nameof(name));

    private static Dictionary<string, T> Index<T>(IEnumerable<T> items, Func<T, string> name) =>
        items.ToDictionary(name, StringComparer.Ordinal);
}
