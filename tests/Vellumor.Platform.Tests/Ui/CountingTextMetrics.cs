using Vellumor.Platform;

namespace Vellumor.Tests.Platform.Ui;

/// <summary>Every character 10 px wide at any size; counts how often texts are measured.</summary>
internal sealed class CountingTextMetrics : ITextMetrics
{
    public int Calls;

    public float Advance(int codepoint, float fontSize)
    {
        Calls++;
        return 10f;
    }
}
