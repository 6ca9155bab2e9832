namespace Vorn.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine("Vorn Runner");
        return 0;
    }
}
