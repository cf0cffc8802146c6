using System.Diagnostics;
using Orlith.Engine.Storage;
using Orlith.Save_System;
using Orlith.Weapon;

namespace Orlith.Bench;

/// <summary>
/// Kills a process in the middle of saving, many times, and counts what each kill left: whether the preferences
/// file and the inventory file still have their ".bak" beside them, and whether the main files still read. The
/// child (<c>--save-loop DIR</c>) saves both files as fast as it can; the parent (<c>--kill-loop N</c>) starts it,
/// waits a random moment after its first saves and kills it outright.
/// </summary>
static class SaveKillLoop
{
    public static void Child(string dir)
    {
        var store = KeyValueStore.OpenInFolder(dir);
        string inventoryPath = InventoryFile.PathIn(dir);
        var inventory = new InventoryData();
        inventory.WeaponSaveDatas.Add(new WeaponSaveData(0, [new(WeaponParameterType.Damage, 0), new(WeaponParameterType.Ammo, 0)]));
        for (int i = 0; ; i++)
        {
            store.SetInt("Counter", i);
            store.SetString("Coin", (i * 7L).ToString(System.Globalization.CultureInfo.InvariantCulture));
            inventory.WeaponSaveDatas[0].ParameterSaveDatas[0].level = i;
            InventoryFile.Save(inventoryPath, inventory);
            if (i == 1) { Console.WriteLine("saving"); Console.Out.Flush(); }
        }
    }

    public static void Print(int kills)
    {
        string exe = Environment.ProcessPath ?? throw new InvalidOperationException("no program path");
        string dll = typeof(SaveKillLoop).Assembly.Location;
        bool viaHost = Path.GetFileNameWithoutExtension(exe) == "dotnet";
        var random = new Random(9);
        int prefsBak = 0, inventoryBak = 0, prefsReads = 0, inventoryReads = 0, inventoryLoads = 0, sumPresent = 0, done = 0;
        string root = Directory.CreateTempSubdirectory("orlith-kill-").FullName;
        try
        {
            for (int k = 0; k < kills; k++)
            {
                string dir = Path.Combine(root, k.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Directory.CreateDirectory(dir);
                var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
                if (viaHost) start.ArgumentList.Add(dll);
                start.ArgumentList.Add("--save-loop");
                start.ArgumentList.Add(dir);
                using var child = Process.Start(start)!;
                if (child.StandardOutput.ReadLine() != "saving") { child.Kill(true); continue; }
                Thread.Sleep(random.Next(0, 40));
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
                done++;

                string prefs = Path.Combine(dir, KeyValueStore.DefaultFileName), inventory = InventoryFile.PathIn(dir);
                if (File.Exists(AtomicFile.BackupPathOf(prefs))) prefsBak++;
                if (File.Exists(AtomicFile.BackupPathOf(inventory))) inventoryBak++;
                if (File.Exists(inventory + ".sum")) sumPresent++;
                if (BoundedFile.Read(prefs, 1 << 20) is { IsRead: true } p && System.Text.Json.JsonDocument.Parse(p.Bytes) is { } doc) { prefsReads++; doc.Dispose(); }
                if (BoundedFile.Read(inventory, 1 << 20) is { IsRead: true } i && InventoryFile.TryDecode(i.Bytes!, out _) != null) inventoryReads++;
                // the game's own load: the main file decodes and matches its checksum, no fallback to the backup
                var quiet = Orlith.Engine.Log.Sink;
                Orlith.Engine.Log.Sink = (_, _) => { };
                if (InventoryFile.Load(inventory, out var source) != null && source == InventorySource.File) inventoryLoads++;
                Orlith.Engine.Log.Sink = quiet;
            }
        }
        finally { try { Directory.Delete(root, recursive: true); } catch (IOException) { } }

        Console.WriteLine();
        Console.WriteLine($"Save kill loop: a process saving the preferences and the inventory without pause, killed {done} times at random moments.");
        Console.WriteLine();
        Console.WriteLine("file        | .bak present after the kill | main file reads | checksum beside it | loads without falling back");
        Console.WriteLine("------------|-----------------------------|-----------------|--------------------|---------------------------");
        Console.WriteLine($"preferences | {prefsBak,12} of {done,-12} | {prefsReads,7} of {done,-5} | {"-",18} | -");
        Console.WriteLine($"inventory   | {inventoryBak,12} of {done,-12} | {inventoryReads,7} of {done,-5} | {sumPresent,9} of {done,-5} | {inventoryLoads} of {done}");
    }
}
