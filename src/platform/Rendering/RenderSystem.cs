/*
 * Turns the registered renderers, cameras and lights into one frame's draw data. Objects join and
 * leave through the add and remove methods, and BuildFrame then picks a camera, writes its view
 * and the light into the frame, and has each registered renderer add its draws through the shared
 * collector. Only the first registered light is used. Without a camera the frame is cleared and
 * nothing is collected.
 */
using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// Renderers, cameras and lights of one engine. They register themselves while active and
/// enabled, so building a frame walks only what can be drawn, never the scene tree.
/// </summary>
internal sealed class RenderSystem
{
    private readonly Engine engine;
    private readonly RendererRegistry renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<DirectionalLight> lights = new();
    private readonly RenderCollector collector = new();

    public RenderSystem(Engine engine) => this.engine = engine;

    public int RendererCount => renderers.Count;

    /// <summary>The active camera with the greatest depth; the first registered wins a tie.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var camera in cameras)
            {
                // The strict comparison keeps the earlier camera on a tie: depths 0, 5, 5 give the
                // second camera.
                if (best is null || camera.Depth > best.Depth) best = camera;
            }
            return best;
        }
    }

    public void AddRenderer(Renderer renderer) => renderers.Add(renderer);

    public void RemoveRenderer(Renderer renderer) => renderers.Remove(renderer);

    /// <summary>Lets go of renderers that left during the frame, so destroyed ones are not kept alive.</summary>
    public void SweepRenderers() => renderers.Sweep();

    public void AddCamera(Camera camera)
    {
        if (!cameras.Contains(camera)) cameras.Add(camera);
    }

    public void RemoveCamera(Camera camera) => cameras.Remove(camera);

    public void AddLight(DirectionalLight light)
    {
        if (!lights.Contains(light)) lights.Add(light);
    }

    public void RemoveLight(DirectionalLight light) => lights.Remove(light);

    public void BuildFrame(RenderFrame frame)
    {
        frame.ClearWorld();
        var camera = MainCamera;
        if (camera is null) return;

        var view = DescribeView(camera);
        frame.View = view;
        frame.Light = DescribeLight();

        collector.Begin(frame, view);
        // The registry's count leaves out renderers that have left, but its indexer reads raw
        // slots. Sweeping closes the gaps first; otherwise the loop would visit departed renderers
        // and stop short of the last ones.
        renderers.Sweep();
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            try
            {
                renderer.Collect(collector);
            }
            catch (Exception exception)
            {
                // A renderer that throws is logged and the loop goes on, so one failure doesn't
                // cost the others their place in the frame.
                Log.Error($"{renderer.GetType().Name} on \"{renderer.SceneObject.Name}\" failed to draw: {exception.Message}");
            }
        }
        collector.Finish();
    }

    private static RenderView DescribeView(Camera camera)
    {
        var owner = camera.SceneObject;
        return new RenderView
        {
            HasCamera = true,
            View = camera.ViewMatrix,
            Projection = camera.ProjectionMatrix,
            Position = owner.Position,
            Forward = owner.Forward,
            Right = owner.Right,
            Up = owner.Up,
            ClearColor = camera.ClearColor,
            Orthographic = camera.Orthographic,
        };
    }

    private RenderLight DescribeLight()
    {
        var light = new RenderLight { Ambient = engine.Services.Lighting.AmbientColor, Color = Color.Black };
        // With no light, direction and intensity stay zero and only the ambient colour carries
        // light.
        if (lights.Count == 0) return light;
        var sun = lights[0];
        var direction = sun.Direction;
        // Normalizing a zero vector gives NaN, so a direction no longer than about 1e-6 becomes
        // straight down.
        light.Direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        light.Color = sun.Color;
        light.Intensity = sun.Intensity;
        return light;
    }
}
