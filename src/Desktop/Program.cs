Console.WriteLine("Marlowin");
