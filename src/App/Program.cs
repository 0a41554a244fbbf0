System.Console.WriteLine("Bramblewisp");
