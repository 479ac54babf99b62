CREATE TABLE IF NOT EXISTS house_balance (
    currency TEXT PRIMARY KEY,
    amount   INTEGER NOT NULL
);
