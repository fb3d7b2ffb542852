using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// A ribbon behind a moving object. After each frame's late step the object's world position is
/// recorded when it has moved at least <see cref="MinVertexDistance"/> from the last point; a
/// point lives <see cref="Time"/> seconds of scaled time. Width and colour run from the start
/// values at the object to the end values at the oldest point. Points sit in a fixed ring: when
/// it is full the oldest point gives way.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    public const int DefaultCapacity = 256;

    private Vector3[] positions = new Vector3[DefaultCapacity];
    private float[] times = new float[DefaultCapacity];
    private int newest = -1;
    private int count;
    private Vector3 lastRecorded;
    private bool hasRecorded;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.5f;

    public float StartWidth { get; set; } = 0.25f;

    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>While false no points are added; the existing ones still expire.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Most points kept at once; changing it clears the trail.</summary>
    public int Capacity
    {
        get => positions.Length;
        set
        {
            int capacity = Math.Max(2, value);
            if (capacity == positions.Length) return;
            positions = new Vector3[capacity];
            times = new float[capacity];
            Clear();
        }
    }

    public int PointCount => count;

    /// <summary>A recorded point, 0 being the newest.</summary>
    public Vector3 GetPoint(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return positions[Slot(index)];
    }

    public void Clear()
    {
        count = 0;
        newest = -1;
        hasRecorded = false;
    }

    private static float Now => Vellumor.Platform.Time.Now;

    private int Slot(int age) => ((newest - age) % positions.Length + positions.Length) % positions.Length;

    private protected override Material CreateDefaultMaterial() => new("Trail material", ShaderKind.Unlit);

    protected internal override void LateStep()
    {
        float now = Now;
        Expire(now);
        if (!Emitting || Time <= 0f) return;
        Vector3 position = SceneObject.Position;
        // Measured from the last recorded point even after it expired, so a resting object leaves no trail.
        if (hasRecorded && Vector3.DistanceSquared(position, lastRecorded) < MinVertexDistance * MinVertexDistance) return;
        lastRecorded = position;
        hasRecorded = true;
        newest = (newest + 1) % positions.Length;
        positions[newest] = position;
        times[newest] = now;
        if (count < positions.Length) count++;
    }

    private void Expire(float now)
    {
        while (count > 0 && now - times[Slot(count - 1)] >= Time) count--;
        if (count == 0) newest = -1;
    }

    internal override void Collect(RenderCollector collector)
    {
        if (count == 0 || Time <= 0f) return;
        var frame = collector.Frame;
        float now = Now;
        Color tint = ResolveMainColor();
        int first = frame.TrailVertices.Count;

        Vector3 head = SceneObject.Position;
        if (Emitting && Vector3.DistanceSquared(head, positions[newest]) > 1e-8f) AddVertex(frame, head, 0f, tint);
        for (int age = 0; age < count; age++)
        {
            int slot = Slot(age);
            AddVertex(frame, positions[slot], (now - times[slot]) / Time, tint);
        }

        int vertexCount = frame.TrailVertices.Count - first;
        if (vertexCount < 2)
        {
            for (int i = 0; i < vertexCount; i++) frame.TrailVertices.RemoveLast();
            return;
        }
        ref var strip = ref frame.Trails.Add();
        strip.FirstVertex = first;
        strip.VertexCount = vertexCount;
        strip.Texture = SharedMaterial?.MainTexture;
    }

    private void AddVertex(RenderFrame frame, Vector3 position, float life, Color tint)
    {
        life = Math.Clamp(life, 0f, 1f);
        ref var vertex = ref frame.TrailVertices.Add();
        vertex.Position = position;
        vertex.Width = StartWidth + (EndWidth - StartWidth) * life;
        vertex.Color = Color.LerpUnclamped(StartColor, EndColor, life) * tint;
    }
}
