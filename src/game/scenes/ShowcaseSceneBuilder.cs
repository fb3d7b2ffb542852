/*
 * Assembles the showcase scene entirely in code when the build action registered by SceneCatalogue
 * runs. Build sets the ambient light, then creates camera, sun, floor, shapes, ball, particle
 * burst and marker, using AddShape for the mesh objects and StarTexture for the marker's picture.
 * Movement is left to the components attached here, which are only configured. The light and the
 * burst are handed to ShowcaseUiBuilder last, so both must exist by then.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The engine showcase: lit primitives on a floor under an angled camera, one glowing sphere, a
/// ball circling with a trail, a burst of particles every 1.5 s, a camera-facing sprite and an
/// interface panel over it all.
/// </summary>
public static class ShowcaseSceneBuilder
{
    public static void Build()
    {
        RenderSettings.AmbientColor = new Color(0.34f, 0.36f, 0.44f);

        // The view drops 12 units over 7.4 forward to its aim point, about 58 degrees below level.
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera", Position = new Vector3(0f, 12f, -6.2f) };
        cameraObject.LookAt(new Vector3(0f, 0f, 1.2f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 56f;
        camera.ClearColor = new Color(0.11f, 0.13f, 0.2f);

        var sun = new SceneObject("Directional Light") { EulerAngles = new Vector3(52f, -35f, 0f) };
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.95f;

        var floor = new Material("Floor") { MainColor = new Color(0.58f, 0.6f, 0.66f) };
        AddShape("Floor", MeshShape.Plane, floor, new Vector3(0f, 0f, 1.5f), new Vector3(10f, 1f, 17f));

        var red = new Material("Red") { MainColor = new Color(0.86f, 0.22f, 0.2f) };
        var green = new Material("Green") { MainColor = new Color(0.25f, 0.72f, 0.36f) };
        var blue = new Material("Blue") { MainColor = new Color(0.22f, 0.45f, 0.9f) };
        var purple = new Material("Purple") { MainColor = new Color(0.58f, 0.34f, 0.82f) };
        var gold = new Material("Gold") { MainColor = new Color(1f, 0.78f, 0.25f) };
        var glow = new Material("Glow") { MainColor = new Color(0.95f, 0.3f, 0.6f), EmissionColor = new Color(0.75f, 0.12f, 0.42f) };
        glow.EnableKeyword(ShaderProperty.EmissionKeyword);

        // Each shape's height is half its vertical scale, which rests a centred, unit-high mesh on
        // the floor at y = 0: the 1.2 cube sits at 0.6. Change the two together.
        var redCube = AddShape("Red Cube", MeshShape.Cube, red, new Vector3(-2.3f, 0.6f, -0.4f), new Vector3(1.2f, 1.2f, 1.2f));
        redCube.LocalEulerAngles = new Vector3(0f, 25f, 0f);
        redCube.AddComponent<Spinner>().DegreesPerSecond = 20f;
        var greenCube = AddShape("Green Cube", MeshShape.Cube, green, new Vector3(2.4f, 0.5f, 0.2f), Vector3.One);
        greenCube.LocalEulerAngles = new Vector3(0f, -35f, 0f);
        AddShape("Tall Block", MeshShape.Cube, blue, new Vector3(2.6f, 1.2f, 5.6f), new Vector3(1.4f, 2.4f, 1.4f));

        AddShape("Blue Sphere", MeshShape.Sphere, blue, new Vector3(-0.2f, 0.7f, 4.2f), new Vector3(1.4f, 1.4f, 1.4f));
        AddShape("Gold Sphere", MeshShape.Sphere, gold, new Vector3(-2.7f, 0.45f, 3.2f), new Vector3(0.9f, 0.9f, 0.9f));
        AddShape("Glowing Sphere", MeshShape.Sphere, glow, new Vector3(0.4f, 0.5f, -1.6f), Vector3.One);

        AddShape("Purple Cylinder", MeshShape.Cylinder, purple, new Vector3(-2.5f, 1f, 6.6f), new Vector3(1.1f, 2f, 1.1f));
        AddShape("Gold Column", MeshShape.Cylinder, gold, new Vector3(0.3f, 0.35f, 7.8f), new Vector3(1.6f, 0.7f, 1.6f));

        var white = new Material("Ball") { MainColor = new Color(0.95f, 0.95f, 0.97f) };
        var ball = AddShape("Rolling Ball", MeshShape.Sphere, white, new Vector3(0f, 0.35f, 1.8f), new Vector3(0.7f, 0.7f, 0.7f));
        var orbit = ball.AddComponent<Orbiter>();
        orbit.Centre = new Vector3(0f, 0.4f, 2f);
        orbit.Radius = 2.7f;
        orbit.DegreesPerSecond = 110f;
        var trail = ball.AddComponent<TrailRenderer>();
        // At 110 degrees a second, 0.9 s spans about 99 degrees, so the trail covers just over a
        // quarter of the circle.
        trail.Time = 0.9f;
        trail.StartWidth = 0.5f;
        trail.EndWidth = 0.05f;
        trail.StartColor = new Color(0.4f, 0.9f, 1f, 0.95f);
        trail.EndColor = new Color(0.3f, 0.5f, 1f, 0f);
        trail.MinVertexDistance = 0.05f;

        // Shares x and z with the glowing sphere and sits 0.7 above its centre; move both together
        // to keep the burst over it.
        var fountain = new SceneObject("Particle Burst") { Position = new Vector3(0.4f, 1.2f, -1.6f) };
        var burst = fountain.AddComponent<ParticleBurst>();
        burst.Count = 60;
        burst.Lifetime = 1.3f;
        burst.Speed = 4.2f;
        burst.Size = 0.38f;
        burst.Gravity = 5f;
        burst.SpreadAngle = 50f;
        var replay = fountain.AddComponent<BurstReplayer>();
        // Longer than the burst's 1.3 s lifetime, so one burst runs out before the next begins.
        replay.Interval = 1.5f;
        replay.Colours = [new Color(1f, 0.85f, 0.3f), new Color(0.4f, 1f, 0.85f), new Color(1f, 0.45f, 0.75f)];

        var marker = new SceneObject("Sprite Marker") { Position = new Vector3(2.4f, 1.6f, 0.2f), LocalScale = new Vector3(0.9f, 0.9f, 0.9f) };
        var sprite = marker.AddComponent<SpriteRenderer>();
        // The rectangle must match the size used in StarTexture. At 64 pixels per unit the star is
        // one unit wide before the marker's 0.9 scale.
        sprite.Sprite = new Sprite(StarTexture(), new ScreenRect(0f, 0f, 64f, 64f), pixelsPerUnit: 64f);
        sprite.FaceCamera = true;
        sprite.Color = new Color(1f, 0.95f, 0.6f);

        ShowcaseUiBuilder.Build(light, burst);
    }

    /// <summary>
    /// Returns the object so the caller can turn it or add components. Blue and gold are each
    /// passed for two shapes, so editing either material's colour in Build changes both.
    /// </summary>
    private static SceneObject AddShape(string name, MeshShape shape, Material material, Vector3 position, Vector3 scale)
    {
        var node = new SceneObject(name) { Position = position, LocalScale = scale };
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.SharedMaterial = material;
        return node;
    }

    /// <summary>A five-pointed star with a soft edge, drawn into RGBA pixels.</summary>
    private static Texture StarTexture()
    {
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Samples pixel centres and maps them to the range -1 to 1: x = 0 gives about
                // -0.984. The y axis is flipped, so the first row is the top of the star.
                float dx = (x + 0.5f) / size * 2f - 1f;
                float dy = 1f - (y + 0.5f) / size * 2f;
                float radius = MathF.Sqrt(dx * dx + dy * dy);
                // The arguments are swapped from the usual order so that angle 0 points straight
                // up, which puts one tip at the top.
                float angle = MathF.Atan2(dx, dy);
                // Edge radius swings between the inner and outer points five times round.
                float edge = 0.5f + 0.42f * MathF.Pow(MathF.Abs(MathF.Cos(angle * 2.5f)), 3f);
                // Alpha climbs from 0 at the edge to 1 at 1/24 inside it, about 1.3 pixels at this
                // size, which smooths the outline.
                float alpha = Math.Clamp((edge - radius) * 24f, 0f, 1f);
                int i = (y * size + x) * 4;
                // White even where alpha is 0, so filtering between pixels brings in no dark rim
                // and the sprite's Color supplies the tint.
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(alpha * 255f);
            }
        }
        return new Texture("Star", size, size, pixels);
    }
}
