namespace Vorn.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Hidden until the real command line arrives: renders the back end's demo scene to a PNG.
        if (args is ["--backend-demo", string screenshot, ..])
        {
            (int width, int height) = args is [_, _, string size] && size.Split('x') is [string w, string h]
                ? (int.Parse(w, System.Globalization.CultureInfo.InvariantCulture), int.Parse(h, System.Globalization.CultureInfo.InvariantCulture))
                : (540, 960);
            return BackendDemo.Run(screenshot, width, height, message => Console.Error.WriteLine($"vorn-runner: {message}"));
        }

        Console.WriteLine("Vorn Runner");
        return 0;
    }
}
