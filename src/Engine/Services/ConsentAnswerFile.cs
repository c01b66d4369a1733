using System.Globalization;
using System.Text.Json;

namespace ParkCity.Engine.Services;

/// <summary>
/// The stored consent answer: a small JSON file of its own in the data folder, written whole and then
/// moved into place, so a run killed mid-write leaves the old answer or the new one, never half of one.
/// </summary>
internal static class ConsentAnswerFile
{
    public const string FileName = "consent.json";

    /// <summary>The stored answer; None when there is none. A file that can't be read counts as none, with the reason.</summary>
    public static ConsentAnswer Read(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path)) return ConsentAnswer.None;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("answer", out var a) && a.ValueKind == JsonValueKind.String)
            {
                switch (a.GetString())
                {
                    case "accepted": return ConsentAnswer.Accepted;
                    case "declined": return ConsentAnswer.Declined;
                }
            }
            problem = $"The stored consent answer in {path} is not one the game knows; the consent form will ask again.";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            problem = $"The stored consent answer in {path} could not be read ({ex.Message}); the consent form will ask again.";
        }
        return ConsentAnswer.None;
    }

    public static void Write(string path, ConsentAnswer answer)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("answer", answer == ConsentAnswer.Accepted ? "accepted" : "declined");
            json.WriteBoolean("canRequestAds", answer == ConsentAnswer.Accepted);
            json.WriteString("answeredAtUtc", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            json.WriteEndObject();
            json.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
