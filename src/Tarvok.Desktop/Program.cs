// Prints the game's name to standard output, then ends.
Console.WriteLine("Tarvok");
