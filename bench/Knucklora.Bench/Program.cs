public static class BenchMain { public static int Main(string[] args) => 0; }
