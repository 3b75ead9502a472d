using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Input;

namespace Longshot.Desktop;

/// <summary>The developer's camera for --scene: right mouse drag looks, WASD moves, Q/E down and up, Shift faster.</summary>
public sealed class FreeFlyCamera : Component
{
    public float Speed { get; set; } = 8f;
    public float FastFactor { get; set; } = 5f;

    /// <summary>Degrees per pixel of mouse drag.</summary>
    public float LookSensitivity { get; set; } = 0.2f;

    private float yaw;
    private float pitch;
    private Vector2 lastMouse;

    protected override void Start()
    {
        var e = Transform.EulerAngles;
        yaw = e.Y;
        pitch = Euler.Wrap180(e.X);
        lastMouse = Input.MousePosition;
    }

    protected override void Update()
    {
        var mouse = Input.MousePosition;
        if (Input.GetMouseButton(MouseButton.Right) && !Input.GetMouseButtonDown(MouseButton.Right))
        {
            var d = mouse - lastMouse;
            yaw += d.X * LookSensitivity;
            // The mouse's y grows upward: dragging up looks up, which is a negative pitch.
            pitch = Math.Clamp(pitch - d.Y * LookSensitivity, -89f, 89f);
        }
        lastMouse = mouse;
        Transform.Rotation = Euler.ToQuaternion(pitch, yaw, 0f);

        var move = Vector3.Zero;
        if (Input.GetKey(Key.W)) move += Vector3.UnitZ;
        if (Input.GetKey(Key.S)) move -= Vector3.UnitZ;
        if (Input.GetKey(Key.D)) move += Vector3.UnitX;
        if (Input.GetKey(Key.A)) move -= Vector3.UnitX;
        var world = Transform.TransformDirection(move);
        if (Input.GetKey(Key.E)) world += Vector3.UnitY;
        if (Input.GetKey(Key.Q)) world -= Vector3.UnitY;
        if (world.LengthSquared() < 1e-8f) return;
        var fast = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        Transform.Position += Vector3.Normalize(world) * Speed * (fast ? FastFactor : 1f) * Time.UnscaledDeltaTime;
    }
}
