Console.WriteLine("ParkCity desktop: coming with the window work.");
