using Grillwick.Engine.Storage;

// Usage: Grillwick.StoreBurst PATH FIRST COUNT
// For i from FIRST on: writes k<i> = i, s<i> = "value-<i>" and coin = i, and prints "ack i" once the store says all of
// it is on the disk. The durability test kills this process at random moments and checks every acknowledged write.
var store = new SqliteSettingsStore(args[0]);
int first = int.Parse(args[1]), count = int.Parse(args[2]);
Console.WriteLine("open");
Console.Out.Flush();
for (int i = first; i < first + count; i++)
{
    store.SetInt($"k{i}", i);
    store.SetString($"s{i}", $"value-{i}");
    store.SetInt("coin", i);
    if (!store.Flush(TimeSpan.FromSeconds(10)))
    {
        Console.WriteLine($"not saved: {store.Health.Fault}");
        return 3;
    }
    Console.WriteLine($"ack {i}");
    Console.Out.Flush();
}
store.Dispose();
Console.WriteLine("done");
return 0;
