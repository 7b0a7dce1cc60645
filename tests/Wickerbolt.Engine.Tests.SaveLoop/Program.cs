using Wickerbolt.Engine.Store;

// Saves as fast as it can until killed; the crash test checks what it leaves behind.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Wickerbolt.Engine.Tests.SaveLoop <file>");
    return 2;
}

var preferences = new Preferences(args[0], Console.Error.WriteLine);
var i = preferences.GetInt("n");
var announced = false;
while (true)
{
    i++;
    preferences.SetInt("n", i);
    preferences.SetString("s", new string('x', i % 5000));
    preferences.Save();
    if (!announced)
    {
        // Tells the test that at least one save with a newer value has landed.
        Console.WriteLine("saving");
        Console.Out.Flush();
        announced = true;
    }
}
