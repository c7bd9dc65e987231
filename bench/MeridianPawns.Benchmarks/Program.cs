// Ends the process with exit code 0, the conventional success status.
return 0;
