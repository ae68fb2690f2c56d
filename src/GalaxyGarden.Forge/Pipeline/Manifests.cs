using System.Globalization;
using System.Text;
using System.Text.Json;
using GalaxyGarden.Catalogue;

namespace GalaxyGarden.Forge.Pipeline;

/// <summary>
/// The two indexes the game reads. atlas/atlas.json: name → { file, width, height, border [l, t, r, b] }
/// (border all zero when the sprite does not stretch). audio/audio.json: id → { file, kind "music" or
/// "effect", loop, length in seconds, samples }. Written sorted by name so the bytes only change with the content.
/// </summary>
public static class Manifests
{
    public sealed record AtlasEntry(string Name, int Width, int Height);

    public sealed record AudioEntry(string Id, SoundKind Kind, bool Loop, int Samples);

    public static byte[] Atlas(IEnumerable<AtlasEntry> entries) => Write(writer =>
    {
        foreach (var entry in entries.OrderBy(e => e.Name, StringComparer.Ordinal))
        {
            var border = UiSprites.Find(entry.Name)?.Border ?? default;
            writer.WriteStartObject(entry.Name);
            writer.WriteString("file", entry.Name + ".png");
            writer.WriteNumber("width", entry.Width);
            writer.WriteNumber("height", entry.Height);
            writer.WriteStartArray("border");
            writer.WriteNumberValue(border.Left);
            writer.WriteNumberValue(border.Top);
            writer.WriteNumberValue(border.Right);
            writer.WriteNumberValue(border.Bottom);
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
    });

    public static byte[] Audio(IEnumerable<AudioEntry> entries) => Write(writer =>
    {
        foreach (var entry in entries.OrderBy(e => e.Id, StringComparer.Ordinal))
        {
            writer.WriteStartObject(entry.Id);
            writer.WriteString("file", entry.Id + ".wav");
            writer.WriteString("kind", entry.Kind == SoundKind.Music ? "music" : "effect");
            writer.WriteBoolean("loop", entry.Loop);
            writer.WritePropertyName("length");
            writer.WriteRawValue(Math.Round(entry.Samples / (double)GalaxyGarden.Forge.Audio.WavWriter.SampleRate, 3).ToString("0.000", CultureInfo.InvariantCulture));
            writer.WriteNumber("samples", entry.Samples);
            writer.WriteEndObject();
        }
    });

    private static byte[] Write(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            body(writer);
            writer.WriteEndObject();
        }

        stream.Write(Encoding.UTF8.GetBytes("\n"));
        return stream.ToArray();
    }
}
