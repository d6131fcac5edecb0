using System.Numerics;

namespace Rotfall.Game;

/// <summary>Turns the view by one finger's movement on the left 60 % of the screen, within pitch and yaw limits.</summary>
public sealed class CameraControl : Component
{
    /// <summary>Degrees per pixel of movement per second of frame time.</summary>
    public float rotationSpeed = 9f;
    public Vector2 rotateYLimit = new(0f, 85f);
    public int lastFingerID;
    public int CurrentFingerID;
    public float eulerDeltaX;
    public float eulerDeltaY;
    public bool controlling;

    private static bool _canWork = true;
    public static bool CanWork { get => _canWork; set => _canWork = value; }

    private Transform? _view;
    // The view's direction relative to its parent before anyone turned it: each game starts looking this way.
    private Quaternion _restRotation = Quaternion.Identity;

    public static void ClearStatics() => _canWork = true;

    protected override void OnCreated() => _restRotation = Transform.LocalRotation;

    protected override void OnStart() => _view = Transform;

    protected override void OnEnabled() => GameManager.OnEnterState += OnEnterState;

    protected override void OnDisabled() => GameManager.OnEnterState -= OnEnterState;

    /// <summary>
    /// A game starts when play is entered from the menus: the view goes back to its rest direction, so the new game
    /// does not open on wherever the last one ended. Resuming from a pause keeps the aim. The finger values stay.
    /// </summary>
    private void OnEnterState(GameState state)
    {
        if (state == GameState.Playing && GameManager.lastState == GameState.NotStart) Transform.LocalRotation = _restRotation;
    }

    protected override void OnLateUpdate()
    {
        if (!CanWork || GameManager.currentState != GameState.Playing || _view is null) return;
        if (TouchManager.touchCount <= 0) return;
        // A captured pointer turns the view by its motion (mouse look); it is not a finger dragging.
        if (Input.State.PointerCaptured && !DesktopInput.IsPhone) return;
        var table = TouchManager.touches;
        float edge = 0.6f * AppInfo.ScreenWidth;
        for (int i = 0; i < table.Length; i++)
        {
            ref var t = ref table[i];
            if (!(t.touchPosition.X > 0f && t.touchPosition.X < edge))
            {
                controlling = false;
                continue;
            }
            CurrentFingerID = t.fingerID;
            controlling = true;
            if (t.fingerID == lastFingerID)
            {
                // A new finger turns the view by the last amounts once before its own movement counts.
                eulerDeltaX = t.deltaTouchPosition.X * rotationSpeed * Time.Delta;
                eulerDeltaY = -(t.deltaTouchPosition.Y * rotationSpeed * Time.Delta);
            }
            Turn();
            lastFingerID = CurrentFingerID;
            return;
        }
    }

    /// <summary>Turns the view by degrees of yaw (right positive) and pitch (down positive), within the same limits as a drag.</summary>
    public void TurnBy(float yawDegrees, float pitchDegrees)
    {
        if (_view is null || !float.IsFinite(yawDegrees) || !float.IsFinite(pitchDegrees)) return;
        // The drag's remembered amounts are its own; a turn by other means leaves them as they were.
        float x = eulerDeltaX, y = eulerDeltaY;
        // Two full turns are more than any limit lets through; beyond that the steps would only cost time.
        yawDegrees = Math.Clamp(yawDegrees, -720f, 720f);
        // The yaw limit is checked on the angle after the turn, so a fast flick is taken in steps too small to jump past it.
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(yawDegrees) / 30f));
        for (int i = 0; i < steps; i++)
        {
            eulerDeltaX = yawDegrees / steps;
            eulerDeltaY = i == 0 ? pitchDegrees : 0f;
            Turn();
        }
        eulerDeltaX = x;
        eulerDeltaY = y;
    }

    private void Turn()
    {
        var e = _view!.EulerAngles;
        float pitch = e.X;
        float newPitch = pitch > 270f && pitch < 360f && rotateYLimit.X <= 0f
            ? Math.Clamp(pitch + eulerDeltaY, rotateYLimit.X + 360f, 360f)
            : Math.Clamp(pitch + eulerDeltaY, rotateYLimit.X, rotateYLimit.Y);
        _view.EulerAngles = new Vector3(newPitch, e.Y + eulerDeltaX, e.Z);
        var local = _view.LocalEulerAngles;
        float y = local.Y;
        if (y > 180f && y < 270f) y = Math.Clamp(y, 240f, 360f);
        else if (y > 90f && y < 180f) y = Math.Clamp(y, 0f, 120f);
        _view.LocalEulerAngles = new Vector3(local.X, y, local.Z);
    }
}
