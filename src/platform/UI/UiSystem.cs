namespace Vellumor.Platform;

// Placeholder shape; the UI work fills it in.
internal sealed class UiSystem
{
    private readonly Engine engine;

    public UiSystem(Engine engine) => this.engine = engine;

    public void ProcessInput(InputQueue input) { }

    public void BuildDrawList(UiDrawList list) { }
}
