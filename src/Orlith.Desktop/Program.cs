System.Console.WriteLine("Orlith");
