namespace HeavySite.Platform;

/// <summary>
/// Lines for the console, best effort: a closed or broken standard output or error (a launcher, a closed pipe)
/// is not an error, the line is just not shown there.
/// </summary>
public static class ConsoleLines
{
    public static void Out(string line) => Write(Console.Out, line);

    public static void Error(string line) => Write(Console.Error, line);

    private static void Write(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
        }
        // A closed descriptor surfaces as UnauthorizedAccessException, a closed pipe as IOException.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
