namespace Shapeburst;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: Shapeburst [--help]");
        return args.Length == 0 ? 0 : 2;
    }
}
