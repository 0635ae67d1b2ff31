using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Desktop;

/// <summary>
/// The live camera's view as the world pass draws it. The engine is left-handed (its right is
/// cross(up, forward)) and raylib right-handed, so the projection flips clip-space x; anything
/// placed on screen over the world has to use this same mapping to land where the world is.
/// </summary>
internal readonly struct ViewProjection
{
    private readonly Vector3 _position;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _focal;
    private readonly float _aspect;
    private readonly float _near;
    private readonly float _width;
    private readonly float _height;

    public ViewProjection(RenderFrame frame, int width, int height)
    {
        _position = frame.CameraPosition;
        _forward = Vector3.Transform(Vector3.UnitZ, frame.CameraRotation);
        _up = Vector3.Transform(Vector3.UnitY, frame.CameraRotation);
        _right = Vector3.Transform(Vector3.UnitX, frame.CameraRotation);
        _focal = Focal(frame.FieldOfView);
        _aspect = (float)width / Math.Max(height, 1);
        _near = Math.Max(frame.NearClip, 0.001f);
        _width = width;
        _height = height;
    }

    public Vector3 Position => _position;
    public Vector3 Forward => _forward;
    public Vector3 Up => _up;

    /// <summary>Window pixels (y down) of a world point; false for a point behind the near plane.</summary>
    public bool TryProject(Vector3 world, out Vector2 screen)
    {
        var d = world - _position;
        var depth = Vector3.Dot(d, _forward);
        if (depth < _near)
        {
            screen = default;
            return false;
        }
        var x = _focal / _aspect * Vector3.Dot(d, _right) / depth;
        var y = _focal * Vector3.Dot(d, _up) / depth;
        screen = new Vector2((x + 1f) * 0.5f * _width, (1f - y) * 0.5f * _height);
        return true;
    }

    /// <summary>The mirrored perspective, laid out as raylib reads it (column vectors), which is what Rlgl expects.</summary>
    public static Matrix4x4 Projection(RenderFrame frame, float aspect)
    {
        var near = Math.Max(frame.NearClip, 0.001f);
        var far = Math.Max(frame.FarClip, near + 0.01f);
        var f = Focal(frame.FieldOfView);
        return new Matrix4x4(
            -f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, -(far + near) / (far - near), -2f * far * near / (far - near),
            0, 0, -1, 0);
    }

    private static float Focal(float fieldOfView) => 1f / MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f);
}
