Console.WriteLine("local back-end: not yet");
