using System.Numerics;

namespace Knucklora.Engine;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>
/// A view into the world. Looks along its transform's forward (+Z) with +Y up and +X to the right
/// of the screen. Matrices use the System.Numerics row-vector convention (p × M); read as a float
/// array a row-vector matrix is exactly the column-major, column-vector matrix OpenGL wants.
/// Clip depth runs −w..w (near..far). The aspect is the window's, from the input state.
/// </summary>
public sealed class Camera : Component, IListed
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view, degrees.</summary>
    public float fieldOfView = 60f, nearClipPlane = 0.3f, farClipPlane = 1000f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public bool enabled = true;
    /// <summary>Cameras draw in increasing depth; a later one draws over an earlier one.</summary>
    public int depth;
    public bool orthographic;
    /// <summary>Half the view height in world units, when orthographic.</summary>
    public float orthographicSize = 5f;

    [NonSerialized] int _listIndex = -1;
    int IListed.ListIndex { get => _listIndex; set => _listIndex = value; }

    /// <summary>The first enabled camera, in creation order, on an active object tagged "MainCamera".</summary>
    public static Camera? main => Runtime.Current.Render.MainCamera;

    public int pixelWidth => Math.Max(1, Runtime.Current.Input.screenWidth);
    public int pixelHeight => Math.Max(1, Runtime.Current.Input.screenHeight);
    public float aspect => pixelWidth / (float)pixelHeight;

    /// <summary>World to view: x right, y up, z = distance ahead of the camera.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateTranslation(-t.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.rotation));
        }
    }

    public Matrix4x4 cameraToWorldMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
        }
    }

    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = nearClipPlane, f = farClipPlane, a = aspect;
            var m = new Matrix4x4();
            if (orthographic)
            {
                float s = Math.Max(1e-4f, orthographicSize);
                m.M11 = 1f / (s * a);
                m.M22 = 1f / s;
                m.M33 = 2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                float k = FocalScale;
                m.M11 = k / a;
                m.M22 = k;
                m.M33 = (f + n) / (f - n);
                m.M34 = 1f;
                m.M43 = -2f * f * n / (f - n);
            }
            return m;
        }
    }

    public Matrix4x4 viewProjectionMatrix => worldToCameraMatrix * projectionMatrix;

    /// <summary>The view volume's planes in world space.</summary>
    public Frustum frustum => Frustum.FromViewProjection(viewProjectionMatrix);

    float FocalScale => 1f / MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179.9f) * Mathf.Deg2Rad * 0.5f);

    /// <summary>Window pixels (origin top-left, y down); z is the distance ahead of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, worldToCameraMatrix);
        float nx, ny;
        if (orthographic)
        {
            float s = Math.Max(1e-4f, orthographicSize);
            nx = v.X / (s * aspect);
            ny = v.Y / s;
        }
        else
        {
            // NOTE: a point behind the camera still gets a (mirrored) screen position, as in any
            // engine; callers check z > 0 before trusting x and y.
            float z = MathF.Abs(v.Z) < 1e-6f ? (v.Z < 0 ? -1e-6f : 1e-6f) : v.Z;
            float k = FocalScale;
            nx = v.X * k / aspect / z;
            ny = v.Y * k / z;
        }
        return new Vector3((nx + 1f) * 0.5f * pixelWidth, (1f - ny) * 0.5f * pixelHeight, v.Z);
    }

    /// <summary>Inverse of <see cref="WorldToScreenPoint"/>: screen.z is the distance ahead of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (nx, ny) = ToNdc(screen);
        Vector3 local;
        if (orthographic)
        {
            float s = Math.Max(1e-4f, orthographicSize);
            local = new Vector3(nx * s * aspect, ny * s, screen.Z);
        }
        else
        {
            float k = FocalScale;
            local = new Vector3(nx * screen.Z * aspect / k, ny * screen.Z / k, screen.Z);
        }
        return Vector3.Transform(local, cameraToWorldMatrix);
    }

    /// <summary>The ray from the near plane through a window pixel.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var (nx, ny) = ToNdc(screen);
        var t = transform;
        float n = nearClipPlane;
        if (orthographic)
        {
            float s = Math.Max(1e-4f, orthographicSize);
            var o = t.position + Vector3.Transform(new Vector3(nx * s * aspect, ny * s, n), t.rotation);
            return new Ray(o, t.forward);
        }
        float k = FocalScale;
        var dirLocal = new Vector3(nx * aspect / k, ny / k, 1f);
        var dir = Vector3.Transform(dirLocal, t.rotation);
        return new Ray(t.position + dir * n, dir);
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    (float, float) ToNdc(Vector3 screen) => (screen.X / pixelWidth * 2f - 1f, 1f - screen.Y / pixelHeight * 2f);

    internal override void OnActiveChanged(bool active)
    {
        var list = Runtime.Current.Render.cameras;
        if (active) list.Add(this); else list.Remove(this);
    }

    internal override void OnDetached() => Runtime.Current.Render.cameras.Remove(this);
}
