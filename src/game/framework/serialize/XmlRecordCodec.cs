using System.Diagnostics.CodeAnalysis;
using System.Xml.Serialization;

namespace Vellumor;

/// <summary>The runtime's XML object serializer, over byte buffers.</summary>
internal static class XmlRecordCodec
{
    /// <exception cref="InvalidOperationException">The type cannot be written as XML.</exception>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The engine's and the game's assemblies are kept whole when the published build is trimmed.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "The game keeps no XML record. Without generated code the serializer works on reflection and refuses some shapes (lists); the caller logs that failure.")]
    public static byte[] Encode<T>(T record)
    {
        var serializer = new XmlSerializer(typeof(T));
        using var buffer = new MemoryStream();
        serializer.Serialize(buffer, record);
        return buffer.ToArray();
    }

    /// <exception cref="InvalidOperationException">The document is not a readable <typeparamref name="T"/>.</exception>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The engine's and the game's assemblies are kept whole when the published build is trimmed.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "The game keeps no XML record. Without generated code the serializer works on reflection and refuses some shapes (lists); the caller logs that failure.")]
    public static T Decode<T>(Stream stream) where T : new()
    {
        var serializer = new XmlSerializer(typeof(T));
        return serializer.Deserialize(stream) is T record ? record : new T();
    }

    /// <summary>The serializer's own message names only the position; the cause is in the inner exception.</summary>
    public static string DescribeFailure(Exception failure) =>
        failure.InnerException is { } cause ? failure.Message + " " + cause.Message : failure.Message;
}
