namespace Shapeburst.Game.Core.Figures;

/// <summary>A figure file or the level catalogue could not be read; names the file and the line at fault.</summary>
public sealed class FigureFormatException : Exception
{
    public FigureFormatException(string fileName, int line, string problem)
        : base($"{fileName}:{line}: {problem}")
    {
        FileName = fileName;
        Line = line;
        Problem = problem;
    }

    /// <summary>A fault of the whole file, such as one that cannot be read: no line is named.</summary>
    public FigureFormatException(string fileName, string problem)
        : base($"{fileName}: {problem}")
    {
        FileName = fileName;
        Problem = problem;
    }

    /// <summary>The file at fault, as it was named to the parser.</summary>
    public string FileName { get; }

    /// <summary>The 1-based line at fault, or 0 when the fault is the whole file's.</summary>
    public int Line { get; }

    /// <summary>What is wrong, without the file and line.</summary>
    public string Problem { get; }
}
