namespace Vellumor.Platform;

// Placeholder shape; the rendering work fills it in.
internal sealed class RenderSystem
{
    private readonly Engine engine;

    public RenderSystem(Engine engine) => this.engine = engine;

    public void BuildFrame(RenderFrame frame) { }
}
