namespace Lodestone.Game.LevelData.Files;

/// <summary>
/// A level file that cannot be played: names the file, the level (when the fault lies inside one), the field
/// as a path from the level (or the file) down, and what is wrong with its value.
/// </summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string file, int? level, string field, string problem)
        : base(Compose(file, level, field, problem))
    {
        File = file;
        Level = level;
        Field = field;
        Problem = problem;
    }

    public LevelFileException(string file, string problem, Exception inner)
        : base(Compose(file, null, "", problem), inner)
    {
        File = file;
        Field = "";
        Problem = problem;
    }

    public LevelFileException() : this("", null, "", "the level file is broken") { }

    public LevelFileException(string message) : this("", null, "", message) { }

    public LevelFileException(string message, Exception inner) : this("", message, inner) { }

    public string File { get; }
    public int? Level { get; }
    public string Field { get; }
    public string Problem { get; }

    private static string Compose(string file, int? level, string field, string problem)
    {
        var where = level is int n ? $"level {n}" : "";
        if (field.Length > 0) where = where.Length > 0 ? $"{where}, {field}" : field;
        var head = file.Length > 0 ? file : "level file";
        return where.Length > 0 ? $"{head}: {where}: {problem}" : $"{head}: {problem}";
    }
}
