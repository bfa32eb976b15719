using Grillwick.Engine.Storage;

// Usage: Grillwick.StoreBurst PATH COUNT
// Writes key i = i (and a string twin) for i in 0..COUNT-1, printing "ack i" after each write returns.
var store = new SqliteSettingsStore(args[0]);
int count = int.Parse(args[1]);
Console.Out.Flush();
for (int i = 0; i < count; i++)
{
    store.SetInt($"k{i}", i);
    store.SetString($"s{i}", $"value-{i}");
    Console.WriteLine($"ack {i}");
    Console.Out.Flush();
}
Console.WriteLine("done");
