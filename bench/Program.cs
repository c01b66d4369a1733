Console.WriteLine("bench: coming.");
