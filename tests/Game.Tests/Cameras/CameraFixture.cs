/*
 * Gives the camera tests a headless host with one scene, a recorder that plays the part of the
 * game state, and helpers to add cameras and read them. Call AddCamera first, then Control with
 * the cameras it should switch; tests that need no switching leave Control out.
 */
using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>A scene with virtual cameras built like a level's, and the controller that switches them.</summary>
public sealed class CameraFixture : IDisposable
{
    public CameraFixture()
    {
        // Program-wide state is cleared before the host is created, and again after it is
        // disposed, so nothing carries over between tests.
        TestStatics.Reset();
        Host = new HeadlessHost();
        Scene = Host.Runtime.Scenes.CreateScene("Cameras");
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public StateRecorder State { get; } = new();
    public CamController? Controller { get; private set; }

    public T AddCamera<T>(Vector3 position) where T : CamBase, new()
    {
        var obj = new SceneObject(typeof(T).Name, Scene);
        obj.Transform.Position = position;
        obj.AddComponent<VirtualCamera>();
        obj.AddComponent<CameraNoise>();
        // Added last, when the virtual camera and noise that PriorityOf and GainOf read through it
        // are already on the object.
        return obj.AddComponent<T>();
    }

    public CamController Control(params CamBase[] cameras) => Controller = new CamController(State, cameras);

    public static int PriorityOf(CamBase cam) => cam.VirtualCamera!.Priority;

    public static float GainOf(CamBase cam) => cam.VirtualCamera!.Noise!.AmplitudeGain;

    public void Dispose()
    {
        Host.Dispose();
        TestStatics.Reset();
    }
}
