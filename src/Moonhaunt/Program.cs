namespace Moonhaunt;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Moonhaunt");
        return 0;
    }
}
