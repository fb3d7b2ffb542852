namespace Vellumor.Platform;

/// <summary>The picture program's side: draws each picture asked for and sends it back, until its input ends.</summary>
public static class VectorDrawingServer
{
    /// <summary>Serves requests from <paramref name="requests"/> until it ends; the exit code, 0 unless the stream broke.</summary>
    public static int Serve(Stream requests, Stream replies, VectorDrawing drawing)
    {
        // One buffer for every picture, grown as needed: the program lives for many pictures.
        byte[] pixels = [];
        try
        {
            while (VectorDrawingMessages.ReadRequest(requests) is { } request)
            {
                if (request.Problem is { } problem)
                {
                    VectorDrawingMessages.WriteNotDrawn(replies, problem);
                    continue;
                }
                int count = request.Width * request.Height * 4;
                if (pixels.Length < count) pixels = new byte[count];
                else Array.Clear(pixels, 0, count);
                string? notDrawn;
                try
                {
                    notDrawn = drawing.Draw(request.Document, request.Origin, request.Size, pixels, request.Width, request.Height, request.Bands);
                }
                catch (Exception exception) when (exception is not OutOfMemoryException)
                {
                    notDrawn = $"could not be drawn: {exception.Message}";
                }
                if (notDrawn is null) VectorDrawingMessages.WriteDrawn(replies, pixels, count);
                else VectorDrawingMessages.WriteNotDrawn(replies, notDrawn);
            }
            return 0;
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException)
        {
            Console.Error.WriteLine($"The picture program stopped: {exception.Message}");
            return 1;
        }
    }
}
