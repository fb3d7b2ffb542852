namespace Vellumor;

/// <summary>Masks for the safe value types. Their own source, so they never shift the game's seeded draws.</summary>
internal static class SafeMasks
{
    private static readonly Random source = new();

    public static int Next()
    {
        return source.Next(1, int.MaxValue);
    }
}
