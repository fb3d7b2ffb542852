/*
 * Turns an object graph into BinaryFormatter bytes and back, so tests can read what the save code
 * wrote and feed it foreign streams.
 */
#pragma warning disable SYSLIB0011 // the runtime's formatter is used only as the reference for the stream format
using System.Runtime.Serialization.Formatters.Binary;

namespace Vellumor.Tests.Framework.Serialize;

/// <summary>The runtime's own binary formatter: the reference the binary save format must match.</summary>
internal static class RuntimeFormatter
{
    /// <summary>
    /// Runs before the first use of either method, so the switch is set by the time a
    /// BinaryFormatter does any work.
    /// </summary>
    static RuntimeFormatter()
    {
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
    }

    public static byte[] Serialize(object graph)
    {
        using var buffer = new MemoryStream();
        new BinaryFormatter().Serialize(buffer, graph);
        return buffer.ToArray();
    }

    public static object Deserialize(byte[] bytes)
    {
        using var buffer = new MemoryStream(bytes);
        return new BinaryFormatter().Deserialize(buffer);
    }
}
