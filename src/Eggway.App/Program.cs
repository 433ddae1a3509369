Console.WriteLine("Eggway");
