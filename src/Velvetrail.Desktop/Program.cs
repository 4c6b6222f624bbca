namespace Velvetrail.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Velvetrail");
        return 0;
    }
}
