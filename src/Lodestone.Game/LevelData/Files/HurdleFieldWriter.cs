using System.Globalization;
using System.Text;

namespace Lodestone.Game.LevelData.Files;

/// <summary>Appends a hurdle kind's own fields to its entry, in the level file's number form.</summary>
internal sealed class HurdleFieldWriter(StringBuilder text)
{
    public void Number(string name, float value) => text.Append(", \"").Append(name).Append("\": ").Append(N(value));

    public void Point(string name, float x, float z) => text.Append(", \"").Append(name).Append("\": ").Append(PointText(x, z));

    public static string PointText(float x, float z) => $"[{N(x)}, {N(z)}]";

    /// <summary>The shortest text that reads back as the same float.</summary>
    public static string N(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
